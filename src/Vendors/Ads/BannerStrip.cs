namespace SpareChange.Vendors.Ads;

/// <summary>
/// The banner ad's strip along the bottom of the screen, as tall as a phone's banner: what the game
/// frames must stay above it, and no finger should have to press on it.
/// </summary>
public static class BannerStrip
{
    /// <summary>The strip's height on the UI's 1080-unit-wide reference screen.</summary>
    public const float ReferenceHeight = 150f;

    private const float ReferenceWidth = 1080f;

    /// <summary>The strip's height in screen pixels on a screen this wide (the UI scales with the width).</summary>
    public static float PixelHeight(int screenWidth) => ReferenceHeight * screenWidth / ReferenceWidth;
}
