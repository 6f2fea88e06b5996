using SpareChange.Engine.Timing;
using SQLitePCL;

namespace SpareChange.Engine.Storage;

/// <summary>
/// The preferences file: one SQLite table in WAL mode. Opening it either gives a save that can be
/// read and written, or moves a damaged file aside for a fresh one, or throws
/// <see cref="SaveUnavailableException"/> and leaves the file alone (see <see cref="SqliteSaveFile"/>).
/// </summary>
public sealed class SqlitePreferencesBackend : IPreferencesBackend
{
    /// <summary>The longest path of a save, in UTF-8 bytes: SQLite's unix file layer refuses longer ones once it adds "-journal".</summary>
    public const int MaxPathBytes = 503;

    /// <summary>A write blocked by another program gives up after this, so a frame never hangs on it.</summary>
    private const int WriteTimeoutMs = 1000;

    private readonly sqlite3 db;
    private readonly SaveStatement begin;
    private readonly SaveStatement commit;
    private readonly SaveStatement rollback;
    private readonly SaveStatement upsert;
    private readonly SaveStatement delete;
    private readonly SaveStatement deleteAll;

    public SqlitePreferencesBackend(string path, IWallClock? clock = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        db = SqliteSaveFile.Open(Path, clock ?? SystemWallClock.Instance, out var movedAsideTo);
        MovedAsideTo = movedAsideTo;
        try
        {
            SaveConnection.Check(raw.sqlite3_busy_timeout(db, WriteTimeoutMs), db);

            // Immediate: the write lock is taken (or waited for) at the start, never half-way through a batch.
            begin = new SaveStatement(db, "BEGIN IMMEDIATE");
            commit = new SaveStatement(db, "COMMIT");
            rollback = new SaveStatement(db, "ROLLBACK");
            upsert = new SaveStatement(db, "INSERT INTO prefs(key, kind, value) VALUES (?1, ?2, ?3) "
                                           + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
            delete = new SaveStatement(db, "DELETE FROM prefs WHERE key = ?1");
            deleteAll = new SaveStatement(db, "DELETE FROM prefs");
        }
        catch (SqliteCallException ex)
        {
            db.Dispose();
            throw new SaveUnavailableException(SaveProblems.Describe(ex, Path), ex);
        }
    }

    public string Path { get; }

    /// <summary>Set when the file on disk was damaged and was replaced at start.</summary>
    public string? MovedAsideTo { get; }

    public IReadOnlyDictionary<string, PreferenceValue> LoadAll()
    {
        try
        {
            return PreferenceRows.ReadAll(db);
        }
        catch (SqliteCallException ex)
        {
            throw new SaveUnavailableException(SaveProblems.Describe(ex, Path), ex);
        }
    }

    public void Write(bool clearAll, PreferenceChanges changes)
    {
        try
        {
            WriteBatch(clearAll, changes);
        }
        catch (SqliteCallException ex)
        {
            throw new SaveUnavailableException(SaveProblems.Describe(ex, Path), ex);
        }
    }

    public void Dispose()
    {
        foreach (var statement in (ReadOnlySpan<SaveStatement>)[begin, commit, rollback, upsert, delete, deleteAll])
        {
            statement.Dispose();
        }

        db.Dispose();
    }

    private void WriteBatch(bool clearAll, PreferenceChanges changes)
    {
        begin.Run();
        try
        {
            if (clearAll)
            {
                deleteAll.Run();
            }

            foreach (var (key, value) in changes)
            {
                if (value is { } v)
                {
                    upsert.Bind(1, key);
                    upsert.Bind(2, (int)v.Kind);
                    switch (v.Kind)
                    {
                        case PreferenceKind.Int:
                            upsert.Bind(3, v.Int);
                            break;
                        case PreferenceKind.Float:
                            upsert.Bind(3, (double)v.Float);
                            break;
                        default:
                            upsert.Bind(3, v.Text ?? string.Empty);
                            break;
                    }

                    upsert.Run();
                }
                else
                {
                    delete.Bind(1, key);
                    delete.Run();
                }
            }

            commit.Run();
        }
        catch (SqliteCallException)
        {
            // Nothing of a failed batch stays half-written; the store keeps the changes for the next try.
            try
            {
                rollback.Run();
            }
            catch (SqliteCallException)
            {
                // A failed statement may have ended the transaction already (SQLite does on a full disk).
            }

            throw;
        }
    }
}
