using System.Diagnostics;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests;

/// <summary>
/// How the built program starts and ends around its save: logs that cannot be written never stop
/// the game; a start with nowhere to put the save, or a first scene that fails, ends with exit 3
/// and the reason; a signal during start-up ends the game cleanly with the save written.
/// </summary>
public sealed class ProgramStartTests
{
    private sealed record StartCase(Action<string, ProcessStartInfo> Arrange, bool WithDataDir, string Scene, int ExitCode, bool Played, params string[] Messages);

    private static readonly Dictionary<string, StartCase> Cases = new()
    {
        ["no HOME and no XDG_DATA_HOME"] = new((_, info) => info.Environment.Remove("HOME"), false, QuitRecorderScene.Name, 3, false, "HOME is not set", "--data-dir DIR"),
        ["a relative HOME"] = new((_, info) => info.Environment["HOME"] = "relative/home", false, QuitRecorderScene.Name, 3, false, "is not an absolute path", "--data-dir DIR"),
        ["a log folder that is a file"] = new((dir, _) => File.WriteAllText(Path.Combine(dir, "logs"), "in the way"), true, QuitRecorderScene.Name, 0, true, "logging to the console only"),
        ["a full standard output"] = new((_, info) => Redirect(info, ">/dev/full"), true, QuitRecorderScene.Name, 0, true),
        ["closed standard output and error"] = new((_, info) => Redirect(info, ">&- 2>&-"), true, QuitRecorderScene.Name, 0, true),
        ["a first scene that fails to build"] = new((_, _) => { }, true, BrokenStartScene.Name, 3, false, "the start-up scene 'FixtureBrokenStart' failed to build", BrokenStartScene.Reason),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    public static TheoryData<int> StartSignals => [Signals.Hup, Signals.Int, Signals.Term];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public async Task The_program_plays_or_ends_with_the_reason(string name)
    {
        var expected = Cases[name];
        using var folder = new TempFolder();
        string[] dataDir = expected.WithDataDir ? ["--data-dir", folder.Path] : [];
        var result = await ProgramRunner.RunAsync(
            ["--headless", "--fixed-step", "--frames", "5", "--scene", expected.Scene, .. dataDir],
            info =>
            {
                // Nothing may land in the current folder, whatever the case does with HOME.
                info.WorkingDirectory = folder.Path;
                info.Environment.Remove("XDG_DATA_HOME");
                expected.Arrange(folder.Path, info);
            });

        Assert.True(result.ExitCode == expected.ExitCode, $"{name}: {result}");
        Assert.All(expected.Messages, m => Assert.Contains(m, result.Output + result.Errors, StringComparison.Ordinal));
        var rows = SaveFiles.Rows(folder.File("prefs.db"));
        Assert.Equal(expected.Played, rows.ContainsKey(QuitRecorderScene.QuitKey));
        if (!expected.WithDataDir)
        {
            Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
        }
    }

    [Theory]
    [MemberData(nameof(StartSignals))]
    public async Task A_signal_during_start_up_ends_the_game_cleanly_with_the_save_written(int signal)
    {
        using var folder = new TempFolder();
        using var process = Process.Start(ProgramRunner.StartInfo(["--headless", "--scene", QuitRecorderScene.Name, "--data-dir", folder.Path]))!;
        var output = new List<string>();
        var firstLine = new TaskCompletionSource();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (output)
                {
                    output.Add(line);
                }

                // Sent from the output callback: the program is no further than its first line,
                // before its first scene and the services' start.
                if (firstLine.TrySetResult())
                {
                    Signals.Send(process, signal);
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        await firstLine.Task.WaitAsync(ProgramRunner.DefaultTimeout);
        await process.WaitForExitAsync().WaitAsync(ProgramRunner.DefaultTimeout);

        Assert.True(process.ExitCode == 0, $"signal {signal}: exit code {process.ExitCode}\n{string.Join('\n', output)}");
        Assert.Equal("1:1", SaveFiles.Rows(folder.File("prefs.db"))[QuitRecorderScene.QuitKey]);
    }

    /// <summary>Runs the program through a shell that points its standard streams somewhere else first.</summary>
    private static void Redirect(ProcessStartInfo info, string redirection)
    {
        var program = info.FileName;
        info.FileName = "sh";
        info.ArgumentList.Insert(0, "-c");
        info.ArgumentList.Insert(1, $"exec \"$0\" \"$@\" {redirection}");
        info.ArgumentList.Insert(2, program);
    }
}
