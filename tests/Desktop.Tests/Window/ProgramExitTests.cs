using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Storage;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Window;

/// <summary>How the program ends: without a display, on a bad flag, on a window start that cannot play, and at the end of a window run.</summary>
public sealed class ProgramExitTests
{
    public static TheoryData<string?> MissingDisplays() => new()
    {
        { null },      // DISPLAY not set at all
        { ":4242" },   // set, but no X server there (raylib alone would crash on this one)
    };

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public async Task Without_a_display_the_window_run_exits_1_with_a_clear_message(string? display)
    {
        using var folder = new TempFolder();
        var result = await ProgramRunner.RunAsync(
            ["--data-dir", folder.Path, "--frames", "1"],
            info =>
            {
                info.Environment.Remove("DISPLAY");
                if (display is not null)
                {
                    info.Environment["DISPLAY"] = display;
                }
            });

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("display", result.Errors, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("--headless", result.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--no-such-flag")]
    [InlineData("--frames", "zero")]
    [InlineData("--screenshot", "shot.bmp")]
    public async Task A_bad_flag_exits_2_with_the_reason(params string[] args)
    {
        var result = await ProgramRunner.RunAsync(args);
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(args[0], result.Errors, StringComparison.Ordinal);
        Assert.Contains("Usage:", result.Errors, StringComparison.Ordinal);
    }

    // The window start makes its host, and builds the first scene, on a thread of its own: what
    // fails there still ends the program with its exit code and reason.
    [SkippableTheory]
    [InlineData(BrokenStartScene.Name, false, 3, "the start-up scene 'FixtureBrokenStart' failed to build")]
    [InlineData(QuitRecorderScene.Name, true, 5, "another copy of the game is already running")]
    public async Task A_window_start_that_cannot_play_ends_with_its_exit_code_and_reason(string scene, bool folderInUse, int exitCode, string reason)
    {
        DisplayRequirement.Check();
        using var folder = new TempFolder();
        using var held = folderInUse
            ? new FileStream(folder.File(DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)
            : null;

        var result = await ProgramRunner.RunAsync(["--scene", scene, "--data-dir", folder.Path, "--frames", "3"]);

        Assert.True(result.ExitCode == exitCode, result.ToString());
        Assert.Contains(reason, result.Errors, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task The_end_of_a_window_run_runs_the_quit_calls_and_writes_the_store()
    {
        DisplayRequirement.Check();
        using var folder = new TempFolder();
        var result = await ProgramRunner.RunAsync(["--scene", QuitRecorderScene.Name, "--data-dir", folder.Path, "--frames", "3"]);
        Assert.True(result.ExitCode == 0, result.ToString());

        using var store = new PreferencesStore(new SqlitePreferencesBackend(folder.File("prefs.db")));
        Assert.Equal(1, store.GetInt(QuitRecorderScene.QuitKey));
    }
}
