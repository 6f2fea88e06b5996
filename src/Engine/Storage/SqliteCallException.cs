using SQLitePCL;

namespace SpareChange.Engine.Storage;

/// <summary>
/// A call into SQLite that failed: its result code (the primary code, as SQLite returns it) and
/// SQLite's own words for it, in the form "SQLite Error 5: 'database is locked'.".
/// </summary>
internal sealed class SqliteCallException(int resultCode, string message) : Exception($"SQLite Error {resultCode}: '{message}'.")
{
    private const int Ok = 0;
    private const int Row = 100;
    private const int Done = 101;

    public int ResultCode { get; } = resultCode;

    /// <summary>Throws for any result but success, a row or the end of a statement; SQLite's message comes from the connection while it still describes this result.</summary>
    public static void ThrowFor(int result, sqlite3? db)
    {
        if (result is Ok or Row or Done)
        {
            return;
        }

        var message = db is { IsInvalid: false } && raw.sqlite3_errcode(db) == result
            ? raw.sqlite3_errmsg(db).utf8_to_string()
            : raw.sqlite3_errstr(result).utf8_to_string();
        throw new SqliteCallException(result, message);
    }
}
