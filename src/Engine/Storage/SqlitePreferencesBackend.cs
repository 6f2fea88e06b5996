using Microsoft.Data.Sqlite;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Timing;

namespace SpareChange.Engine.Storage;

/// <summary>
/// The preferences file: one SQLite table in WAL mode. A file that fails its self-check or cannot
/// be opened is moved aside (with its -wal and -shm) and a fresh store takes its place.
/// </summary>
public sealed class SqlitePreferencesBackend : IPreferencesBackend
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;

    public SqlitePreferencesBackend(string path, IWallClock? clock = null)
    {
        Path = path;
        connection = OpenChecked(path, clock ?? SystemWallClock.Instance);
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) "
                             + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.AddWithValue("$value", DBNull.Value); // its type follows each value
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        delete.Parameters.Add("$key", SqliteType.Text);
        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM prefs";
    }

    public string Path { get; }

    /// <summary>Set when the file on disk was unreadable and was replaced at start.</summary>
    public string? MovedAsideTo { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> LoadAll()
    {
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = (PreferenceKind)reader.GetInt32(1);
            switch (kind)
            {
                case PreferenceKind.Int:
                    result[key] = PreferenceValue.Of(reader.GetInt32(2));
                    break;
                case PreferenceKind.Float:
                    result[key] = PreferenceValue.Of((float)reader.GetDouble(2));
                    break;
                case PreferenceKind.String:
                    result[key] = PreferenceValue.Of(reader.IsDBNull(2) ? string.Empty : reader.GetString(2));
                    break;
                default:
                    Log.Warning($"Preferences: key '{key}' has an unknown kind {(int)kind} and was skipped.");
                    break;
            }
        }

        return result;
    }

    public void Write(bool clearAll, IReadOnlyCollection<KeyValuePair<string, PreferenceValue?>> changes)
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

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private SqliteConnection OpenChecked(string path, IWallClock clock)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        try
        {
            // A file that is not a database at all is caught before SQLite opens it, so its -wal
            // and -shm are moved aside untouched.
            if (!LooksLikeDatabase(path))
            {
                throw new InvalidDataException("the file is not a SQLite database");
            }

            return Open(path);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException)
        {
            var aside = $"{path}.corrupt-{clock.UtcNow:yyyyMMdd-HHmmss}";
            Log.Error($"Preferences file '{path}' is unreadable ({ex.Message}); moved aside to '{aside}' and starting a new store.");
            SqliteConnection.ClearAllPools();
            MoveAside(path, aside);
            MovedAsideTo = aside;
            return Open(path);
        }
    }

    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            var check = command.ExecuteScalar() as string;
            if (check != "ok")
            {
                throw new InvalidDataException($"self-check said '{check}'");
            }

            command.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; "
                                  + "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);";
            command.ExecuteNonQuery();
            command.CommandText = "SELECT count(*) FROM prefs";
            command.ExecuteScalar();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool LooksLikeDatabase(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0)
        {
            return true; // a new store
        }

        Span<byte> header = stackalloc byte[16];
        using var stream = File.OpenRead(path);
        return stream.Read(header) == 16 && header.SequenceEqual("SQLite format 3\0"u8);
    }

    private static void MoveAside(string path, string aside)
    {
        foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix, overwrite: true);
            }
        }
    }
}
