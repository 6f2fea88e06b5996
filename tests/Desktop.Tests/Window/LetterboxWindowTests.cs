using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.UI;
using Xunit;

namespace SpareChange.Desktop.Tests.Window;

/// <summary>The whole window at two sizes: the game's picture scaled to fit, centred, with black bars.</summary>
public sealed class LetterboxWindowTests(FixtureRuns runs) : IClassFixture<FixtureRuns>
{
    private static readonly Rgb Bar = new(0, 0, 0);

    /// <summary>Window size, then the picture's scale and left and top offsets, worked out by hand.</summary>
    public static TheoryData<string, float, int, int> Windows() => new()
    {
        { "540x960", 1f, 0, 0 },
        { "800x800", 800f / 960f, 175, 0 },
        { "900x700", 700f / 960f, 253, 0 },
    };

    [SkippableTheory]
    [MemberData(nameof(Windows))]
    public async Task The_layout_keeps_its_proportions_inside_black_bars(string size, float scale, int left, int top)
    {
        DisplayRequirement.Check();
        var run = await runs.GetAsync(UiRectanglesScene.Name, size);
        var window = run.Window!;
        var parts = size.Split('x');
        Assert.Equal(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), window.Width);
        Assert.Equal(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), window.Height);

        // The game's own screenshot never changes with the window.
        Assert.Equal((540, 960), (run.Game.Width, run.Game.Height));

        var pictureWidth = (int)MathF.Round(540 * scale);
        if (left > 0)
        {
            ScreenshotAssert.RegionIs(window, new PixelRect(0, 0, left - 1, window.Height), Bar, $"{size}: left bar", allowedShare: 0);
            ScreenshotAssert.RegionIs(window, new PixelRect(left + pictureWidth + 1, 0, window.Width - left - pictureWidth - 1, window.Height), Bar, $"{size}: right bar", allowedShare: 0);
        }

        // Each box, in canvas units, lands at the same share of the picture.
        foreach (var (name, box, color) in new[]
        {
            ("green", new Rect(250f, 350f, 600f, 700f), UiRectanglesScene.Green),
            ("orange", new Rect(720f, 1620f, 150f, 150f), UiRectanglesScene.Orange),
            ("background", new Rect(920f, 0f, 160f, 1920f), FixtureStage.Background),
        })
        {
            var inPicture = box.Scaled(0.5f * scale);
            var inWindow = new Rect(left + inPicture.X, (window.Height - top - (960 * scale)) + inPicture.Y, inPicture.Width, inPicture.Height);
            ScreenshotAssert.RegionIs(window, PixelRect.FromScreen(inWindow, window.Height, inset: 2), Rgb.From(color), $"{size}: {name} box");
        }
    }
}
