using SpareChange.Engine.Hosting;

namespace SpareChange.Game.Story.Minigames;

/// <summary>The drag scale of the platin games and card row against a 1242-pixel-wide reference screen.</summary>
public static class PlatGameDependencies
{
    private const float ReferenceWidth = 1242f;
    private const float ReferenceAspect = 1242f / 2688f;

    /// <summary>How far a pointer movement of one pixel moves things, scaled to the reference width.</summary>
    public static float DeltaPosMultiplier => Host.CurrentOrNull is { } host && host.Device.ScreenWidth > 0 ? ReferenceWidth / host.Device.ScreenWidth : 1f;

    /// <summary>The screen's aspect ratio over the reference's.</summary>
    public static float RatioToOriginalAspectRatio =>
        Host.CurrentOrNull is { } host && host.Device.ScreenHeight > 0 ? host.Device.ScreenWidth / (float)host.Device.ScreenHeight / ReferenceAspect : 1f;
}
