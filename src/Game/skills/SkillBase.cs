using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Skills;

/// <summary>The base of the skill buttons.</summary>
public abstract class SkillBase : ScriptBase
{
    /// <summary>A skill freezes the beg meter. Cleared at every scene start.</summary>
    public static bool IsBarDecreaseStopped;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => IsBarDecreaseStopped = false;
}
