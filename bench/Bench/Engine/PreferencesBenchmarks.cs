/*
 * Times a preferences store over a SQLite file in a temporary folder: a set without a flush, and
 * sets followed by a flush of one or fifty keys. Setup writes the fifty keys once, so the flush
 * benchmarks change keys already saved. The shared counter goes up before each set, so a key gets
 * a value different from its last one and the flush has a change to write.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using SpareChange.Engine.Storage;

namespace SpareChange.Bench.Engine;

/// <summary>The save: a set in memory, and the end-of-frame flush of a few or many changed keys to the file.</summary>
[MemoryDiagnoser]
public class PreferencesBenchmarks
{
    private string folder = string.Empty;
    private PreferencesStore? store;
    private string[] keys = [];
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "spare-change-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = new PreferencesStore(new SqlitePreferencesBackend(Path.Combine(folder, "prefs.db")));
        keys = Enumerable.Range(0, 50).Select(i => $"Cell_{i}_Money").ToArray();
        foreach (var key in keys)
        {
            store.SetInt(key, 0);
        }

        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store?.Dispose();
        // Pooled connections can hold the database file open after the store is disposed, which
        // can make deleting the folder fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void Set_one_int() => store!.SetInt("CurrentLevel", ++round);

    [Benchmark]
    public void Flush_1_changed_key()
    {
        store!.SetInt(keys[0], ++round);
        store.Flush();
    }

    [Benchmark]
    public void Flush_50_changed_keys()
    {
        round++;
        foreach (var key in keys)
        {
            store!.SetInt(key, round);
        }

        store!.Flush();
    }
}
