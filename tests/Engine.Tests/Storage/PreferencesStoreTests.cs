/*
 * Checks PreferencesStore, which holds values in memory until a flush, together with the SQLite
 * file behind it. Most tests write through one store, dispose of it, and read with a second store
 * on the same path, so what they see has really been through the file. Others damage, lock or
 * block the file before it is opened or flushed, or swap in a backend that fails on demand. The
 * log is captured throughout, so that warnings and errors can be asserted as well.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture logs = Log.Capture();

    public void Dispose()
    {
        logs.Dispose();
        // Pooled connections keep the database file open after they are disposed of, and on
        // Windows an open file would stop the folder from being deleted, so the pools are emptied
        // first.
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    [Fact]
    public void Values_round_trip_through_the_file_into_a_second_store()
    {
        var path = folder.File("prefs.db");
        using (var store = new PreferencesStore(new SqlitePreferencesBackend(path)))
        {
            store.SetInt("CurrentLevel", 3);
            store.SetFloat("TotalGameTime", 1234.5f);
            store.SetString("LastInstallVersion", "1.2.3");
            store.SetString("Unicode", "İstanbul ğüşıöç €");
            store.SetString("Empty", string.Empty);
            // The euro sign takes three bytes in UTF-8, so this value is 1200 bytes long, and the
            // later "short again" must replace it without leaving a tail.
            store.SetString("Long", new string('€', 400));
            store.SetString("Nul", "a\0b");
            store.SetString("Kind", "text first");
            store.SetInt("Gone", 1);
            // Flushing here puts the first values in the file, so the changes below must update or
            // delete stored rows rather than merge with unsaved ones. Kind also changes from text
            // to integer.
            store.Flush();
            store.SetInt("Kind", 5);
            store.SetString("Long", "short again");
            store.DeleteKey("Gone");
            store.Flush();
        }

        using var reopened = new PreferencesStore(new SqlitePreferencesBackend(path));
        Assert.Equal(3, reopened.GetInt("CurrentLevel"));
        Assert.Equal(1234.5f, reopened.GetFloat("TotalGameTime"));
        Assert.Equal("1.2.3", reopened.GetString("LastInstallVersion"));
        Assert.Equal("İstanbul ğüşıöç €", reopened.GetString("Unicode"));
        Assert.Equal(string.Empty, reopened.GetString("Empty", "missing"));
        Assert.Equal("short again", reopened.GetString("Long"));
        Assert.Equal("a\0b", reopened.GetString("Nul"));
        Assert.Equal(5, reopened.GetInt("Kind"));
        Assert.False(reopened.HasKey("Gone"));
    }

    [Fact]
    public void A_flush_while_another_program_holds_the_file_fails_soon_and_goes_through_once_it_lets_go()
    {
        var path = folder.File("prefs.db");
        using (var store = new PreferencesStore(new SqlitePreferencesBackend(path)))
        {
            store.SetInt("Before", 1);
            Assert.True(store.Flush());
            HoldTheFileWhile(path, () =>
            {
                store.SetInt("During", 2);
                Assert.False(store.Flush());
                Assert.Contains("locked by another program", store.WriteFailure, StringComparison.Ordinal);
            });

            // The value set during the lock was kept, so this flush writes it without another
            // SetInt and also clears the failure message.
            Assert.True(store.Flush());
            Assert.Null(store.WriteFailure);
        }

        using var reopened = new PreferencesStore(new SqlitePreferencesBackend(path));
        Assert.Equal(2, reopened.GetInt("During"));
    }

    private static void HoldTheFileWhile(string path, Action action)
    {
        // Pooling is off so that disposing of this connection really closes it and drops its hold
        // on the file.
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            // IMMEDIATE takes the write lock at once, whereas a plain BEGIN would wait for the
            // first write and block nobody.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
        }

        action();
        using var release = other.CreateCommand();
        release.CommandText = "ROLLBACK";
        release.ExecuteNonQuery();
    }

    [Fact]
    public void Floats_survive_a_comma_decimal_culture()
    {
        var path = folder.File("prefs.db");
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes 0.75 as "0,75", so formatting or parsing with the current culture
            // would show up as a wrong value. Both the writing and the reading happen under it.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            using (var store = new PreferencesStore(new SqlitePreferencesBackend(path)))
            {
                store.SetFloat("Volume", 0.75f);
                // No flush is called here: disposing of the store writes what is pending, which
                // several tests below also rely on.
                store.SetFloat("Tiny", 1.5e-7f);
            }

            using var reopened = new PreferencesStore(new SqlitePreferencesBackend(path));
            Assert.Equal(0.75f, reopened.GetFloat("Volume"));
            Assert.Equal(1.5e-7f, reopened.GetFloat("Tiny"));
        }
        finally
        {
            // The culture would otherwise stay set on the thread and reach other tests that run
            // there.
            CultureInfo.CurrentCulture = before;
        }
    }

    public static TheoryData<string, int, bool> Booleans => new()
    {
        { "exactly one", 1, true },
        { "zero", 0, false },
        { "two is not true", 2, false },
        { "minus one is not true", -1, false },
    };

    [Theory]
    [MemberData(nameof(Booleans))]
    public void Booleans_are_true_only_when_exactly_one(string name, int stored, bool expected)
    {
        using var store = PreferencesStore.InMemory();
        store.SetInt("Flag", stored);
        // Comparing by hand lets the case name serve as the failure message.
        Assert.True(expected == store.GetBool("Flag"), name);
    }

    [Fact]
    public void A_getter_of_another_kind_sees_the_default_and_sets_are_visible_before_any_flush()
    {
        using var store = PreferencesStore.InMemory();
        store.SetString("Name", "x");
        // The key exists but holds text, so the integer getter returns the caller's default of 7
        // and leaves the text as it was.
        Assert.Equal(7, store.GetInt("Name", 7));
        Assert.Equal("x", store.GetString("Name"));
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void Delete_all_reaches_the_file()
    {
        var path = folder.File("prefs.db");
        using (var store = new PreferencesStore(new SqlitePreferencesBackend(path)))
        {
            store.SetInt("A", 1);
            store.Flush();
            store.DeleteAll();
            // The clearing and this value go out in the same write when the store is disposed of.
            // The clearing has to come first, or B would be wiped along with A.
            store.SetInt("B", 2);
        }

        using var reopened = new PreferencesStore(new SqlitePreferencesBackend(path));
        Assert.False(reopened.HasKey("A"));
        Assert.Equal(2, reopened.GetInt("B"));
    }

    [Theory]
    [InlineData("garbage file", false)]
    [InlineData("garbage file with a stray wal", true)]
    public void A_corrupt_file_is_moved_aside_with_its_wal_and_replaced(string name, bool withWal)
    {
        var path = folder.File("prefs.db");
        File.WriteAllText(path, "this is not a database, it is " + name + new string('x', 5000));
        if (withWal)
        {
            File.WriteAllText(path + "-wal", "not a wal either");
        }

        // The store is declared last and so disposed of first, which lets it write Fresh while the
        // backend is still open.
        using (var backend = new SqlitePreferencesBackend(path))
        using (var store = new PreferencesStore(backend))
        {
            Assert.NotNull(backend.MovedAsideTo);
            Assert.True(File.Exists(backend.MovedAsideTo));
            // The log must travel with its database under the matching name. Left behind, it would
            // sit where SQLite looks for the log of the new file. When there was none, none may
            // appear.
            Assert.Equal(withWal, File.Exists(backend.MovedAsideTo + "-wal"));
            Assert.Equal(0, store.Count);
            store.SetInt("Fresh", 1);
        }

        Assert.True(logs.Contains(LogLevel.Error, "moved aside"));
        using var reopened = new PreferencesStore(new SqlitePreferencesBackend(path));
        Assert.Equal(1, reopened.GetInt("Fresh"));
    }

    [Fact]
    public void A_save_whose_log_SQLite_cannot_make_is_unavailable_in_SQLite_s_words_and_stays_where_it_is()
    {
        // A new save whose write-ahead log cannot be made: a folder stands where SQLite puts it.
        var path = folder.File("prefs.db");
        // SQLite cannot open a folder as its log file, so opening fails with an I/O error rather
        // than a sign of corruption.
        Directory.CreateDirectory(path + "-wal");

        var error = Assert.Throws<SaveUnavailableException>(() => new SqlitePreferencesBackend(path));

        Assert.EndsWith("could not be read or written (an I/O error: SQLite Error 10: 'disk I/O error'.).", error.Message, StringComparison.Ordinal);
        // Being unreadable for now is no proof of damage, so the save must not be moved aside or
        // replaced.
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
        Assert.True(Directory.Exists(path + "-wal"));
    }

    [Fact]
    public void A_damaged_save_in_the_same_second_as_the_last_never_overwrites_its_copy()
    {
        var path = folder.File("prefs.db");
        // The clock is never advanced, so both copies get the same time and their names must
        // differ in some other way.
        var clock = new SpareChange.Engine.Timing.ManualWallClock(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc));
        var asides = new List<string>();
        foreach (var contents in new[] { "first damaged save", "second damaged save" })
        {
            File.WriteAllText(path, contents + new string('x', 5000));
            // Disposed of at the end of each pass, before the next one writes garbage over the
            // same path.
            using var backend = new SqlitePreferencesBackend(path, clock);
            asides.Add(backend.MovedAsideTo!);
        }

        Assert.NotEqual(asides[0], asides[1]);
        Assert.StartsWith("first damaged save", File.ReadAllText(asides[0]), StringComparison.Ordinal);
        Assert.StartsWith("second damaged save", File.ReadAllText(asides[1]), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_number_that_is_not_finite_is_refused_and_later_flushes_still_work(float value)
    {
        var path = folder.File("prefs.db");
        using (var store = new PreferencesStore(new SqlitePreferencesBackend(path)))
        {
            store.SetFloat("Volume", 0.5f);
            // The refused value leaves the earlier 0.5 in place and only logs a warning. Nothing
            // unwritable is queued, so the flush that carries After succeeds.
            store.SetFloat("Volume", value);
            Assert.Equal(0.5f, store.GetFloat("Volume"));
            store.SetInt("After", 1);
            Assert.True(store.Flush());
        }

        Assert.True(logs.Contains(LogLevel.Warning, "'Volume' was not set"));
        using var reopened = new PreferencesStore(new SqlitePreferencesBackend(path));
        Assert.Equal(0.5f, reopened.GetFloat("Volume"));
        Assert.Equal(1, reopened.GetInt("After"));
    }

    [Fact]
    public void A_database_with_damaged_pages_fails_its_self_check_and_is_replaced()
    {
        var path = folder.File("prefs.db");
        using (var store = new PreferencesStore(new SqlitePreferencesBackend(path)))
        {
            // Four hundred rows of 40 characters make the file grow well past its first page, so
            // there is something to damage.
            for (var i = 0; i < 400; i++)
            {
                store.SetString($"Key{i}", new string('v', 40));
            }
        }

        // Closing the pooled connections lets SQLite fold its write-ahead log into the main file
        // and releases it before the bytes are changed.
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(path);
        // Starts at byte 4196, which is 100 bytes into the second 4096-byte page, and changes
        // every seventh byte from there. With a valid header the file still looks like a database,
        // unlike the garbage files above, so the damage has to be found by checking its contents.
        for (var i = 4096 + 100; i < bytes.Length; i += 7)
        {
            bytes[i] = 0xA5; // scribble over every page but the first, keeping the header intact
        }

        File.WriteAllBytes(path, bytes);

        using var backend = new SqlitePreferencesBackend(path);
        Assert.NotNull(backend.MovedAsideTo);
        Assert.Empty(backend.LoadAll());
    }

    [Fact]
    public void A_failed_write_keeps_the_changes_for_the_next_flush()
    {
        var backend = new FlakyBackend();
        using var store = new PreferencesStore(backend);
        store.SetInt("Coins", 10);
        backend.Fail = true;
        Assert.False(store.Flush());
        Assert.True(store.HasUnsavedChanges);

        backend.Fail = false;
        // The change from the failed flush is still pending, so Coins reaches the backend without
        // being set again.
        Assert.True(store.Flush());
        Assert.Equal(10, backend.Inner.LoadAll()["Coins"].Int);
        // The failed flush logs one error and the successful retry adds none.
        Assert.Equal(1, logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// Stands in for a disk that fails on demand, passing everything else on to an in-memory
    /// backend the test can inspect.
    /// </summary>
    private sealed class FlakyBackend : IPreferencesBackend
    {
        public MemoryPreferencesBackend Inner { get; } = new();

        public bool Fail { get; set; }

        public IReadOnlyDictionary<string, PreferenceValue> LoadAll() => Inner.LoadAll();

        public void Write(bool clearAll, PreferenceChanges changes)
        {
            if (Fail)
            {
                // Thrown before Inner is touched, so a failed write stores nothing, not even part
                // of the changes.
                throw new IOException("disk full");
            }

            Inner.Write(clearAll, changes);
        }

        public void Dispose()
        {
        }
    }
}
