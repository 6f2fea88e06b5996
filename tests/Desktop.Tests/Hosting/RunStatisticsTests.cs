using System.Globalization;
using System.Text.Json;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Hosting;

/// <summary>
/// A run says what it cost at quit (one log line) and, with --stats, writes the same figures as
/// JSON; a run of known cost shows the figures are the run's own.
/// </summary>
public sealed class RunStatisticsTests
{
    private const int Frames = 300;

    /// <summary>The slow part of the change: its build, or its level start, which a fixed-step run holds frames for.</summary>
    [Theory]
    [InlineData(AllocatorScenes.Name, AllocatorScenes.SlowName)]
    [InlineData(AllocatorScenes.ToSlowStartName, AllocatorScenes.SlowStartName)]
    public async Task A_run_of_known_cost_reports_its_allocation_and_its_slow_scene_change(string start, string slow)
    {
        using var folder = new TempFolder();
        var file = folder.File("stats.json");
        var result = await ProgramRunner.RunAsync(
            ["--headless", "--fixed-step", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--scene", start, "--data-dir", folder.Path, "--stats", file]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains($"Run statistics: {Frames} frames;", result.Output, StringComparison.Ordinal);
        Assert.Contains($"in the change to '{slow}'", result.Output, StringComparison.Ordinal);

        using var json = JsonDocument.Parse(File.ReadAllText(file));
        var stats = json.RootElement;
        Assert.Equal(Frames, stats.GetProperty("frames").GetInt32());

        // Each frame's array, its header, and little else: the run's own overhead stays small.
        var bytesPerFrame = stats.GetProperty("bytesPerFrame").GetInt64();
        Assert.InRange(bytesPerFrame, AllocatorScenes.BytesPerFrame, AllocatorScenes.BytesPerFrame + 8 * 1024);

        Assert.True(stats.GetProperty("longestSceneChangeFrameMs").GetDouble() >= AllocatorScenes.SlowBuildMs, stats.ToString());
        Assert.Equal(stats.GetProperty("longestFrameMs").GetDouble(), stats.GetProperty("longestSceneChangeFrameMs").GetDouble());
        Assert.Equal(slow, stats.GetProperty("longestFrameScene").GetString());

        // One slow frame in 300 is above the 99th percentile.
        Assert.InRange(stats.GetProperty("p99FrameMs").GetDouble(), 0.01, AllocatorScenes.SlowBuildMs - 1);
        Assert.InRange(stats.GetProperty("meanFrameMs").GetDouble(), AllocatorScenes.SlowBuildMs / (double)Frames, AllocatorScenes.SlowBuildMs);
        foreach (var key in new[] { "gen0", "gen1", "gen2", "gen2AfterStart" })
        {
            Assert.True(stats.GetProperty(key).GetInt32() >= 0, key);
        }

        Assert.True(stats.GetProperty("peakWorkingSetBytes").GetInt64() > 16L * 1024 * 1024, stats.ToString());
    }

    [Fact]
    public async Task A_stats_file_that_cannot_be_written_is_said_once_and_the_run_still_ends_well()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "no-such-folder", "stats.json");
        var result = await ProgramRunner.RunAsync(
            ["--headless", "--fixed-step", "--frames", "5", "--scene", AllocatorScenes.Name, "--data-dir", folder.Path, "--stats", file]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Single((result.Output + result.Errors).Split('\n'), line => line.Contains("The run statistics could not be written", StringComparison.Ordinal));
        Assert.Contains("Run statistics: 5 frames;", result.Output, StringComparison.Ordinal);
    }
}
