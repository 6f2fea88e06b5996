using SpareChange.Engine.Platform;

namespace SpareChange.Game.Runtime;

/// <summary>The in-game ad placements (video boards in the scenes); VIP and ad-free players hear none of them.</summary>
public static class InGameAdPlacements
{
    public static float VideoVolume { get; private set; } = 1f;

    public static void SetVideoVolume(float volume) => VideoVolume = Math.Clamp(volume, 0f, 1f);

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => VideoVolume = 1f;
}
