using Xunit;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>
/// Screenshot checks with a tolerance: a pixel whose channel is off by 3 or more is wrong, and a
/// small share of wrong pixels is allowed (edges under software rendering). A failure writes a
/// diff image and names it.
/// </summary>
internal static class ScreenshotAssert
{
    public const double AllowedShare = 0.02;

    public static string FailureFolder => Path.Combine(AppContext.BaseDirectory, "screenshot-failures");

    public static void RegionIs(Screenshot shot, PixelRect region, Rgb expected, string what, double allowedShare = AllowedShare)
    {
        Assert.True(region.Width > 0 && region.Height > 0, $"{what}: the region {region} is empty.");
        var wrong = shot.CountMismatches(region, expected);
        var total = region.Width * region.Height;
        if (wrong > total * allowedShare)
        {
            var diff = SaveDiff(shot, region, p => !p.Matches(expected), what);
            Assert.Fail($"{what}: {wrong} of {total} pixels in {region} are not {expected} (e.g. {shot[region.X + (region.Width / 2), region.Y + (region.Height / 2)]} at the centre). Diff: {diff}");
        }
    }

    public static string SaveDiff(Screenshot shot, PixelRect region, Func<Rgb, bool> isWrong, string what)
    {
        var safe = string.Concat(what.Select(c => char.IsLetterOrDigit(c) ? c : '-'));
        var path = Path.Combine(FailureFolder, safe + ".diff.png");
        shot.SaveDiff(path, region, isWrong);
        return path;
    }
}
