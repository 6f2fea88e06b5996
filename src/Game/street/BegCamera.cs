using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>The begging camera. Its counter is the one every virtual camera takes its next priority from.</summary>
public sealed class BegCamera : ScriptBase
{
    /// <summary>Grows for ever, so the latest camera request is always on top.</summary>
    public static int CurrentPriority = 999;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => CurrentPriority = 999;
}
