using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>The automatic-merging booster.</summary>
public sealed class AutoMergeController : ScriptBase
{
    /// <summary>Seconds left of the running booster; survives scene loads.</summary>
    public static float TimeLeft;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => TimeLeft = 0f;
}
