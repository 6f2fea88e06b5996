using SQLitePCL;

namespace SpareChange.Engine.Storage;

/// <summary>
/// The save's connection, straight through SQLite's own calls. The save runs a handful of fixed
/// statements, so it needs nothing of ADO.NET: its connection string builder alone brings regular
/// expressions and type converters into the start, and ADO.NET's types alone its data library.
/// A failed call throws <see cref="SqliteCallException"/>.
/// </summary>
internal static class SaveConnection
{
    private const int OpenReadWrite = 0x2;
    private const int OpenCreate = 0x4;

    static SaveConnection() => Batteries_V2.Init();

    /// <summary>Opens (or creates) the file for reading and writing; a read-only file opens for reading, as SQLite does.</summary>
    public static sqlite3 Open(string path, int busyTimeoutMs)
    {
        var result = raw.sqlite3_open_v2(path, out var db, OpenReadWrite | OpenCreate, null);
        try
        {
            Check(result, db);
            Check(raw.sqlite3_busy_timeout(db, busyTimeoutMs), db);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>Runs every statement of <paramref name="sql"/> in turn, stopping at the first that fails.</summary>
    public static void Execute(sqlite3 db, string sql) => Check(raw.sqlite3_exec(db, sql), db);

    public static void Check(int result, sqlite3 db) => SqliteCallException.ThrowFor(result, db);
}
