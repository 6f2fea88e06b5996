using SpareChange.Engine.Platform;

namespace SpareChange.Game.Skills;

/// <summary>A skill of the slot machine. Only the flag the street reads is here yet: whether any skill runs now.</summary>
public sealed class Skill
{
    /// <summary>A skill is running; the street then leaves the cards hidden after a tap.</summary>
    public static bool IsAnySkillActive;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => IsAnySkillActive = false;
}
