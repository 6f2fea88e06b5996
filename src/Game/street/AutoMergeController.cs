using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>The automatic-merging booster.</summary>
public sealed class AutoMergeController : ScriptBase
{
    /// <summary>Seconds left of the running booster; survives scene loads.</summary>
    public static float TimeLeft;

    /// <summary>Seconds between automatic merges; 1 unless a skill shortens it.</summary>
    public static float MergeInterval = 1f;

    /// <summary>How much faster the merge animation plays, in percent, while merges come faster.</summary>
    public static float MergeAnimSpeedBoostPercent => MergeInterval > 0f ? Math.Clamp((100f / MergeInterval) - 100f, 0f, 1000f) : 1000f;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        TimeLeft = 0f;
        MergeInterval = 1f;
    }
}
