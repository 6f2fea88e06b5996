using Microsoft.Data.Sqlite;
using SpareChange.Engine.Storage;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>Saves written and read behind the program's back, row by row, as they are on disk.</summary>
internal static class SaveFiles
{
    /// <summary>A healthy save as the game writes it: one key of each kind.</summary>
    public static readonly IReadOnlyDictionary<string, string> HealthyRows = new Dictionary<string, string>
    {
        ["Coins"] = "1:120",
        ["Name"] = "3:'Ada'",
        ["Volume"] = "2:0.5",
    };

    public static void WriteHealthy(string path)
    {
        using (var store = new PreferencesStore(new SqlitePreferencesBackend(path)))
        {
            store.SetInt("Coins", 120);
            store.SetString("Name", "Ada");
            store.SetFloat("Volume", 0.5f);
        }

        SqliteConnection.ClearAllPools();
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Every row of the prefs table as key → "kind:value" (SQL-quoted); empty when there is no file.
    /// Read from a copy, so the reading neither locks nor changes the file and works where SQLite
    /// could not open it (a path too long, a read-only or full disk).
    /// </summary>
    public static Dictionary<string, string> Rows(string path)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return rows;
        }

        var copy = Path.Combine(Path.GetTempPath(), $"sparechange-save-copy-{Guid.NewGuid():N}.db");
        File.Copy(path, copy);
        if (File.Exists(path + "-wal"))
        {
            File.Copy(path + "-wal", copy + "-wal");
        }

        try
        {
            ReadRows(copy, rows);
        }
        finally
        {
            foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
            {
                File.Delete(copy + suffix);
            }
        }

        return rows;
    }

    private static void ReadRows(string path, Dictionary<string, string> rows)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'prefs'";
        if ((long)command.ExecuteScalar()! == 0)
        {
            return;
        }

        command.CommandText = "SELECT coalesce(key, '<null>'), kind || ':' || quote(value) FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows[reader.GetString(0)] = reader.GetString(1);
        }
    }
}
