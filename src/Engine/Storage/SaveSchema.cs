using Microsoft.Data.Sqlite;

namespace SpareChange.Engine.Storage;

/// <summary>The one shape of the save: a table prefs(key primary key, kind, value), or an empty file.</summary>
internal static class SaveSchema
{
    public const string Create = "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);";

    private static readonly string[] Columns = ["key", "kind", "value"];

    /// <summary>Throws <see cref="InvalidDataException"/> for a database of any other shape: it is not a save this game wrote.</summary>
    public static void Check(SqliteConnection connection)
    {
        var tables = Strings(connection, "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name");
        if (tables.Count == 0)
        {
            return;
        }

        if (tables is not ["prefs"])
        {
            throw new InvalidDataException($"it holds tables this game does not know ({string.Join(", ", tables)})");
        }

        var columns = Strings(connection, "SELECT name || CASE WHEN pk = 1 THEN ' (key)' ELSE '' END FROM pragma_table_info('prefs') ORDER BY cid");
        if (!columns.SequenceEqual(["key (key)", "kind", "value"]))
        {
            throw new InvalidDataException($"its table has columns this game does not know ({string.Join(", ", columns)}; expected {string.Join(", ", Columns)})");
        }
    }

    private static List<string> Strings(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var result = new List<string>();
        while (reader.Read())
        {
            result.Add(reader.GetString(0));
        }

        return result;
    }
}
