// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;

namespace SpareChange.Game.Story.Minigames;

/// <summary>
/// The screen-scale factors every drag handler uses, so a finger's travel means the same on any
/// screen: pixels against a 1242-pixel-wide reference, and the aspect ratio against a 1242 × 2688
/// portrait reference.
/// </summary>
public static class PlatGameDependencies
{
    private const float ReferenceWidth = 1242f;

    // Height over width of the 1242 × 2688 reference screen.
    private const float ReferenceHeightToWidth = 2.164251f;

    private static bool isRTOARCalculated;
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private static float _RTOAR;
    #pragma warning restore IDE1006

    /// <summary>1242 over the screen's width in pixels, read afresh each time (1 while there is no screen).</summary>
    public static float DeltaPosMultiplier =>
        Host.CurrentOrNull is { } host && host.Device.ScreenWidth > 0 ? ReferenceWidth / host.Device.ScreenWidth : 1f;

    /// <summary>The reference's height-to-width ratio over the screen's, worked out on the first read with a screen and kept for the process.</summary>
    public static float RatioToOriginalAspectRatio
    {
        get
        {
            if (!isRTOARCalculated && Host.CurrentOrNull is { } host && host.Device.ScreenWidth > 0 && host.Device.ScreenHeight > 0)
            {
                _RTOAR = ReferenceHeightToWidth / (host.Device.ScreenHeight / (float)host.Device.ScreenWidth);
                isRTOARCalculated = true;
            }

            return isRTOARCalculated ? _RTOAR : 1f;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        isRTOARCalculated = false;
        _RTOAR = 0f;
    }
}
