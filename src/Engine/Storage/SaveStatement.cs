using System.Text;
using SQLitePCL;

namespace SpareChange.Engine.Storage;

/// <summary>
/// One statement of the save, bound and stepped straight through SQLite. The write path compiles
/// its statements once and runs them again and again: the save is written at the end of every frame
/// that changed it, and text goes through a buffer kept between runs, so a flush allocates nothing.
/// A read steps through its rows (<see cref="NextRow"/>) and reads their columns.
/// </summary>
internal sealed class SaveStatement : IDisposable
{
    private const int Row = 100;
    private const int Done = 101;
    private const int Null = 5;

    private readonly sqlite3 db;
    private readonly sqlite3_stmt statement;
    private byte[] text = new byte[256];

    public SaveStatement(sqlite3 db, string sql)
    {
        this.db = db;
        Check(raw.sqlite3_prepare_v2(db, sql, out statement));
    }

    public void Bind(int index, int value) => Check(raw.sqlite3_bind_int(statement, index, value));

    public void Bind(int index, double value) => Check(raw.sqlite3_bind_double(statement, index, value));

    public void Bind(int index, string value)
    {
        var length = Encoding.UTF8.GetMaxByteCount(value.Length) + 1;
        if (text.Length < length)
        {
            text = new byte[Math.Max(length, text.Length * 2)];
        }

        var count = Encoding.UTF8.GetBytes(value, text);
        text[count] = 0;

        // An empty span pins to no pointer at all, which SQLite would store as NULL: the empty text
        // goes as its terminating zero instead. Any other text goes with its length, so a NUL inside survives.
        Check(count == 0
            ? raw.sqlite3_bind_text(statement, index, utf8z.FromSpan(text.AsSpan(0, 1)))
            : raw.sqlite3_bind_text(statement, index, text.AsSpan(0, count)));
    }

    /// <summary>Runs the statement to its end and makes it ready for the next run (a file held by another program waits as long as the connection's busy time-out).</summary>
    public void Run()
    {
        var result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (result != Done)
        {
            Check(result);
        }
    }

    /// <summary>Steps to the next row of a read; false once there is none.</summary>
    public bool NextRow()
    {
        var result = raw.sqlite3_step(statement);
        Check(result);
        return result == Row;
    }

    public bool IsNull(int column) => raw.sqlite3_column_type(statement, column) == Null;

    /// <summary>The column as text (SQLite's own conversion of numbers); null for NULL.</summary>
    public string? Text(int column) => raw.sqlite3_column_text(statement, column).utf8_to_string();

    public long Int64(int column) => raw.sqlite3_column_int64(statement, column);

    public double Double(int column) => raw.sqlite3_column_double(statement, column);

    public void Dispose() => raw.sqlite3_finalize(statement);

    private void Check(int result) => SaveConnection.Check(result, db);
}
