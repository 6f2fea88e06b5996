using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests;

/// <summary>
/// --until-level ends a run on the frame the stored level gets there, says after how many frames,
/// and quits as any end does (quit calls, save); a run that ends first says the level was not reached.
/// </summary>
public sealed class UntilLevelTests
{
    [Theory]
    [InlineData(2, 10, "Reached level 2 after 10 frames.")]
    [InlineData(3, 120, "Level 3 was not reached after 120 frames; the stored level is 2.")]
    public async Task The_run_stops_at_the_level_or_says_it_was_not_reached(int level, int framesPlayed, string line)
    {
        using var folder = new TempFolder();
        var result = await ProgramRunner.RunAsync(
            ["--headless", "--fixed-step", "--frames", "120", "--scene", LevelRaiserScene.Name, "--data-dir", folder.Path, "--until-level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains(line, result.Output + result.Errors, StringComparison.Ordinal);
        var rows = SaveFiles.Rows(folder.File("prefs.db"));
        Assert.Equal("1:2", rows["CurrentLevel"]);
        Assert.Equal($"1:{framesPlayed}", rows[LevelRaiserScene.FramesKey]);
    }
}
