using Microsoft.Data.Sqlite;
using SpareChange.Engine.Timing;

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
    private const int WriteTimeoutSeconds = 1;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;

    public SqlitePreferencesBackend(string path, IWallClock? clock = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        connection = SqliteSaveFile.Open(Path, clock ?? SystemWallClock.Instance, out var movedAsideTo);
        MovedAsideTo = movedAsideTo;
        upsert = Command("INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) "
                         + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.AddWithValue("$value", DBNull.Value); // its type follows each value
        delete = Command("DELETE FROM prefs WHERE key = $key");
        delete.Parameters.Add("$key", SqliteType.Text);
        deleteAll = Command("DELETE FROM prefs");
    }

    public string Path { get; }

    /// <summary>Set when the file on disk was damaged and was replaced at start.</summary>
    public string? MovedAsideTo { get; }

    public IReadOnlyDictionary<string, PreferenceValue> LoadAll()
    {
        try
        {
            return PreferenceRows.ReadAll(connection);
        }
        catch (SqliteException ex)
        {
            throw new SaveUnavailableException(SaveProblems.Describe(ex, Path), ex);
        }
    }

    public void Write(bool clearAll, IReadOnlyCollection<KeyValuePair<string, PreferenceValue?>> changes)
    {
        try
        {
            WriteBatch(clearAll, changes);
        }
        catch (SqliteException ex)
        {
            throw new SaveUnavailableException(SaveProblems.Describe(ex, Path), ex);
        }
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private void WriteBatch(bool clearAll, IReadOnlyCollection<KeyValuePair<string, PreferenceValue?>> changes)
    {
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = transaction;
        delete.Transaction = transaction;
        deleteAll.Transaction = transaction;
        if (clearAll)
        {
            deleteAll.ExecuteNonQuery();
        }

        foreach (var (key, value) in changes)
        {
            if (value is { } v)
            {
                upsert.Parameters[0].Value = key;
                upsert.Parameters[1].Value = (int)v.Kind;
                upsert.Parameters[2].Value = v.Kind switch
                {
                    PreferenceKind.Int => v.Int,
                    PreferenceKind.Float => (double)v.Float,
                    _ => v.Text ?? string.Empty,
                };
                upsert.ExecuteNonQuery();
            }
            else
            {
                delete.Parameters[0].Value = key;
                delete.ExecuteNonQuery();
            }
        }

        transaction.Commit();
    }

    private SqliteCommand Command(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.CommandTimeout = WriteTimeoutSeconds;
        return command;
    }
}
