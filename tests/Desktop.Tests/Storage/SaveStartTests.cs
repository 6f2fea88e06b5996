using System.Diagnostics;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Storage;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Storage;

/// <summary>
/// The built program started on saves it cannot simply use, as a player would meet them. Only a
/// damaged file is moved aside; every other case that cannot play ends with exit 3 and a message
/// saying what is wrong, leaving every row as it was; rows the game cannot read are skipped with a
/// warning and the rest of the save plays.
/// </summary>
public sealed class SaveStartTests
{
    private enum Outcome
    {
        /// <summary>Not played: the save's rows are exactly as before.</summary>
        Untouched,

        /// <summary>Played: every row from before is still there, unchanged, and the quit call's key was written.</summary>
        Played,

        /// <summary>Played, but the disk filled: every row from before is still there, unchanged.</summary>
        Kept,

        /// <summary>Played on a new save; the old file sits beside it, byte for byte, under its moved-aside name.</summary>
        MovedAside,
    }

    private sealed record SaveCase(Action<CaseFolder> Arrange, int ExitCode, Outcome Outcome, params string[] Messages);

    private static readonly Dictionary<string, SaveCase> Cases = new()
    {
        ["locked by another program"] = new(
            c =>
            {
                SaveFiles.WriteHealthy(c.Save);
                c.HoldAfterLooking = () =>
                {
                    var holder = SaveFiles.Open(c.Save);
                    using var command = holder.CreateCommand();
                    command.CommandText = "BEGIN EXCLUSIVE; INSERT INTO prefs VALUES ('Holder', 1, 1);";
                    command.ExecuteNonQuery();
                    return holder;
                };
            },
            3, Outcome.Untouched, "is locked by another program", "waiting up to"),
        ["on a full disk"] = new(
            c =>
            {
                c.DataDir = c.Mount(kilobytes: 64);
                SaveFiles.WriteHealthy(c.Save);
                c.FillDiskLeaving(8 * 1024);
            },
            3, Outcome.Untouched, "is full"),
        ["that is a folder"] = new(c => Directory.CreateDirectory(c.Save), 3, Outcome.Untouched, "is a folder, not a file"),
        ["at the end of a path too long for SQLite"] = new(
            c =>
            {
                var deep = c.Root;
                while (System.Text.Encoding.UTF8.GetByteCount(Path.Combine(deep, "prefs.db")) <= SqlitePreferencesBackend.MaxPathBytes)
                {
                    deep = Path.Combine(deep, new string('d', 60));
                }

                c.DataDir = deep;
                var shortSave = Path.Combine(c.Root, "short.db");
                SaveFiles.WriteHealthy(shortSave);
                Directory.CreateDirectory(deep);
                File.Move(shortSave, c.Save);
            },
            3, Outcome.Untouched, "is too long", "--data-dir"),
        ["with NULL and 64-bit rows"] = new(
            c => SaveFiles.Execute(c.Save, """
                CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER, value);
                INSERT INTO prefs VALUES ('Coins', 1, 120), ('Name', 3, 'Ada'), ('Volume', 2, 0.5),
                    (NULL, 1, 7), ('Big', 1, 1099511627776), ('NullFloat', 2, NULL), ('NullText', 3, NULL);
                """),
            0, Outcome.Played, "a row without a key", "'Big' holds", "'NullFloat' holds", "'NullText' holds"),
        ["of a schema the game does not know"] = new(
            c => SaveFiles.Execute(c.Save, "CREATE TABLE notes(id INTEGER PRIMARY KEY, text TEXT); INSERT INTO notes VALUES (1, 'keep me');"),
            0, Outcome.MovedAside, "is damaged (it holds tables this game does not know (notes))", "moved aside"),
        ["whose table has other columns"] = new(
            c => SaveFiles.Execute(c.Save, "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER, value, note TEXT); INSERT INTO prefs VALUES ('Coins', 1, 120, 'mine');"),
            0, Outcome.MovedAside, "its table has columns this game does not know (key (key), kind, value, note", "moved aside"),
        ["that is read-only"] = new(
            c =>
            {
                SaveFiles.WriteHealthy(c.Save);
                if (Mounts.IsRoot)
                {
                    c.Mounts.ReadOnlyFile(c.Save); // root writes through file modes
                }
                else if (!OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(c.Save, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                }
            },
            3, Outcome.Untouched, "is read-only"),
        ["whose disk fills during play"] = new(
            c =>
            {
                c.DataDir = c.Mount(kilobytes: 256);
                SaveFiles.WriteHealthy(c.Save);
                c.Scene = StoreFillerScene.Name;
            },
            3, Outcome.Kept, "could not be saved (", "could not be saved when it quit"),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [SkippableTheory]
    [MemberData(nameof(CaseNames))]
    public async Task A_save_the_game_cannot_use_is_never_lost(string name)
    {
        var expected = Cases[name];
        using var folder = new TempFolder();
        using var c = new CaseFolder(folder.Path);
        expected.Arrange(c);
        var before = SaveFiles.Rows(c.Save);
        var beforeBytes = File.Exists(c.Save) ? File.ReadAllBytes(c.Save) : null;
        c.Hold();

        var result = await ProgramRunner.RunAsync(["--headless", "--fixed-step", "--frames", "40", "--scene", c.Scene, "--data-dir", c.DataDir]);
        c.ReleaseHeld();
        var said = result.Output + result.Errors;
        Assert.True(result.ExitCode == expected.ExitCode, $"{name}: {result}");
        Assert.All(expected.Messages, m => Assert.Contains(m, said, StringComparison.Ordinal));
        var after = SaveFiles.Rows(c.Save);
        switch (expected.Outcome)
        {
            case Outcome.Untouched:
                Assert.Equal(before, after);
                Assert.Equal(name == "that is a folder", Directory.Exists(c.Save));
                break;
            case Outcome.Played:
                Assert.Subset(after.ToHashSet(), before.ToHashSet());
                Assert.Equal("1:1", after[QuitRecorderScene.QuitKey]);
                break;
            case Outcome.Kept:
                Assert.Subset(after.ToHashSet(), before.ToHashSet());
                break;
            case Outcome.MovedAside:
                var aside = Assert.Single(Directory.GetFiles(c.DataDir, "prefs.db.corrupt-*"));
                Assert.Equal(beforeBytes, File.ReadAllBytes(aside));
                Assert.Equal("1:1", after[QuitRecorderScene.QuitKey]);
                break;
        }

        if (expected.ExitCode == 3)
        {
            // The program's own line says it; the log's console copy of the same words must not repeat it.
            var programLine = result.Errors.Split('\n').Single(l => l.StartsWith("SpareChange: ", StringComparison.Ordinal)).TrimEnd('\r');
            var message = programLine["SpareChange: ".Length..];
            Assert.Equal(1, CountOf(result.Errors, message));
        }
    }

    [Fact]
    public async Task A_second_copy_on_the_same_data_folder_exits_5_naming_it_and_the_first_plays_on()
    {
        using var folder = new TempFolder();
        var info = ProgramRunner.StartInfo(["--headless", "--scene", QuitRecorderScene.Name, "--data-dir", folder.Path]);
        using var first = Process.Start(info)!;
        var started = new TaskCompletionSource();
        first.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("starting", StringComparison.Ordinal) == true)
            {
                started.TrySetResult();
            }
        };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            await started.Task.WaitAsync(ProgramRunner.DefaultTimeout);
            var second = await ProgramRunner.RunAsync(["--headless", "--frames", "5", "--scene", QuitRecorderScene.Name, "--data-dir", folder.Path]);
            Assert.True(second.ExitCode == 5, second.ToString());
            Assert.Contains($"already running on the data folder '{folder.Path}'", second.Errors, StringComparison.Ordinal);
            Assert.False(first.HasExited);
        }
        finally
        {
            Signals.Send(first, Signals.Term);
            await first.WaitForExitAsync().WaitAsync(ProgramRunner.DefaultTimeout);
        }

        Assert.Equal(0, first.ExitCode);
        Assert.Equal("1:1", SaveFiles.Rows(Path.Combine(folder.Path, "prefs.db"))[QuitRecorderScene.QuitKey]);
    }

    /// <summary>Where one case runs: its data folder (which a case may move onto a small disk or deep down), and what it holds open.</summary>
    private sealed class CaseFolder(string root) : IDisposable
    {
        public string Root { get; } = root;

        public string DataDir { get; set; } = root;

        public string Save => Path.Combine(DataDir, "prefs.db");

        public string Scene { get; set; } = QuitRecorderScene.Name;

        public Mounts Mounts { get; } = new();

        /// <summary>
        /// Something to hold open while the program runs, taken only once the save was looked at:
        /// reading a file in this process would drop the POSIX locks this process holds on it.
        /// </summary>
        public Func<IDisposable>? HoldAfterLooking { get; set; }

        private List<IDisposable> Held { get; } = [];

        public void Hold()
        {
            if (HoldAfterLooking is { } take)
            {
                Held.Add(take());
            }
        }

        public string Mount(int kilobytes)
        {
            var disk = Path.Combine(Root, "disk");
            Mounts.Tmpfs(disk, kilobytes);
            return disk;
        }

        /// <summary>Fills the data folder's disk until only about <paramref name="bytes"/> are free.</summary>
        public void FillDiskLeaving(long bytes)
        {
            var free = new DriveInfo(DataDir).AvailableFreeSpace;
            File.WriteAllBytes(Path.Combine(DataDir, "filler"), new byte[Math.Max(0, free - bytes)]);
        }

        public void ReleaseHeld()
        {
            foreach (var held in Held)
            {
                held.Dispose();
            }

            Held.Clear();
        }

        public void Dispose()
        {
            ReleaseHeld();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Mounts.Dispose();
        }
    }

    private static int CountOf(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
