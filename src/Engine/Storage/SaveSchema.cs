using SQLitePCL;

namespace SpareChange.Engine.Storage;

/// <summary>The one shape of the save: a table prefs(key primary key, kind, value), or an empty file.</summary>
internal static class SaveSchema
{
    public const string Create = "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);";

    private static readonly string[] Columns = ["key", "kind", "value"];

    /// <summary>Throws <see cref="InvalidDataException"/> for a database of any other shape: it is not a save this game wrote.</summary>
    public static void Check(sqlite3 db)
    {
        var tables = Strings(db, "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name");
        if (tables.Count == 0)
        {
            return;
        }

        if (tables is not ["prefs"])
        {
            throw new InvalidDataException($"it holds tables this game does not know ({string.Join(", ", tables)})");
        }

        var columns = Strings(db, "SELECT name || CASE WHEN pk = 1 THEN ' (key)' ELSE '' END FROM pragma_table_info('prefs') ORDER BY cid");
        if (columns is not ["key (key)", "kind", "value"])
        {
            throw new InvalidDataException($"its table has columns this game does not know ({string.Join(", ", columns)}; expected {string.Join(", ", Columns)})");
        }
    }

    private static List<string> Strings(sqlite3 db, string sql)
    {
        using var read = new SaveStatement(db, sql);
        var result = new List<string>();
        while (read.NextRow())
        {
            result.Add(read.Text(0) ?? string.Empty);
        }

        return result;
    }
}
