using System.Diagnostics;
using System.Globalization;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Storage;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Storage;

/// <summary>
/// What the store says it wrote is on disk: the program is killed outright (SIGKILL, no quit call,
/// no flush) right after it reported a flush, and every key written up to that frame is in the file.
/// </summary>
public sealed class StoreKillTests
{
    private const int KillAfterFrame = 15;

    [Fact]
    public async Task Keys_flushed_before_a_kill_are_all_in_the_file()
    {
        using var folder = new TempFolder();
        var info = ProgramRunner.StartInfo(["--headless", "--scene", StoreWriterScene.Name, "--data-dir", folder.Path]);
        var flushedFrame = -1;
        using (var process = Process.Start(info)!)
        {
            var reached = new TaskCompletionSource<int>();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.StartsWith(StoreWriterScene.Marker + " ", StringComparison.Ordinal))
                {
                    var frame = int.Parse(line[(StoreWriterScene.Marker.Length + 1)..], CultureInfo.InvariantCulture);
                    if (frame >= KillAfterFrame && !reached.Task.IsCompleted)
                    {
                        // Killed from inside the output callback: the program gets no further than it told us.
                        process.Kill();
                        reached.TrySetResult(frame);
                    }
                }
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                flushedFrame = await reached.Task.WaitAsync(TimeSpan.FromSeconds(30));
            }
            finally
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }

                await process.WaitForExitAsync();
            }

            Assert.NotEqual(0, process.ExitCode);
        }

        using var store = new PreferencesStore(new SqlitePreferencesBackend(folder.File("prefs.db")));
        var missing = Enumerable.Range(1, flushedFrame)
            .Where(f => store.GetInt(StoreWriterScene.IntKey(f), -1) != f || store.GetString(StoreWriterScene.TextKey(f)) != StoreWriterScene.TextValue(f))
            .ToList();
        Assert.True(missing.Count == 0, $"Flushed through frame {flushedFrame}, but the keys of frames {string.Join(", ", missing)} are not in the file.");
        Assert.True(store.GetFloat("StoreWriter.Last") >= flushedFrame);
    }
}
