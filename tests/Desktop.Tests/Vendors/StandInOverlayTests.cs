/*
 * Runs the program as a separate run for each test and judges the ad overlay and the consent form
 * from outside, by screenshot pixels or by exit code and output. The picture tests go through
 * TakeAsync, which gives each run a fresh data folder and loads the saved image before that folder
 * is disposed. The unattended test takes no picture and looks for the ad's closing line in the
 * output instead.
 */
using System.Globalization;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Vendors;

public sealed class StandInOverlayTests
{
    [SkippableFact]
    public async Task An_interstitial_covers_the_screen_with_its_card_and_countdown()
    {
        var shot = await TakeAsync(["--scene", AdOverlayScene.Name, "--frames", "12"]);

        ScreenshotAssert.RegionIs(shot, new PixelRect(4, 4, 30, 30), new Rgb(18, 20, 26), "the ad's backdrop over the scene");
        ScreenshotAssert.RegionIs(shot, new PixelRect(55, 300, 20, 300), new Rgb(51, 92, 158), "the ad's card");
        // Lettering fills only part of its box, so near-white pixels are counted: more than 1500
        // of the 200 × 150 = 30000 must match.
        Assert.True(shot.Count(new PixelRect(170, 200, 200, 150), p => p.R > 230 && p.G > 230 && p.B > 230) > 1500, "the big AD mark");
        Assert.True(shot.Count(new PixelRect(100, 520, 340, 60), p => p.R > 230 && p.G > 160 && p.B < 100) > 100, "the countdown");
        // Same colour test as the countdown, applied lower down, where a single matching pixel
        // fails the test.
        Assert.True(shot.Count(new PixelRect(150, 800, 240, 100), p => p.R > 230 && p.G > 160 && p.B < 100) == 0, "no close button before the countdown ends");
    }

    [SkippableTheory]
    [InlineData("--autoplay")]
    [InlineData("--headless")]
    public async Task Unattended_runs_close_the_ad_once_its_countdown_ends(string mode)
    {
        // The headless case must run without a display too, so only the other mode asks for one.
        if (mode != "--headless")
        {
            DisplayRequirement.Check();
        }

        using var folder = new TempFolder();
        var result = await ProgramRunner.RunAsync(["--scene", AdOverlayScene.Name, mode, "--fixed-step", "--frames", "420", "--data-dir", folder.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Interstitial of unit 'fixture-interstitial' closed.", result.Output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task A_first_start_shows_the_consent_form()
    {
        // No scene is named and the data folder is new, so this run starts with no stored answer.
        var shot = await TakeAsync(["--frames", "40"]);

        ScreenshotAssert.RegionIs(shot, new PixelRect(44, 400, 16, 160), new Rgb(247, 245, 237), "the form's panel");
        ScreenshotAssert.RegionIs(shot, new PixelRect(104, 562, 30, 30), new Rgb(51, 153, 89), "the accept button");
        ScreenshotAssert.RegionIs(shot, new PixelRect(104, 642, 30, 30), new Rgb(140, 148, 158), "the refuse button");
        Assert.True(shot.Count(new PixelRect(170, 282, 200, 36), p => p.R < 90 && p.G < 90 && p.B < 100) > 150, "the title");
    }

    private static async Task<Screenshot> TakeAsync(string[] args)
    {
        DisplayRequirement.Check();
        using var folder = new TempFolder();
        var file = folder.File("shot.png");
        var result = await ProgramRunner.RunAsync([.. args, "--data-dir", folder.File("data"), "--fixed-step", "--screenshot", file]);
        // Checked before loading, so a failed run shows its own result rather than an error about
        // the image.
        Assert.True(result.ExitCode == 0, result.ToString());
        return Screenshot.Load(file);
    }
}
