using System.Runtime.InteropServices;
using SQLitePCL;

namespace Pegfall.Engine.Storage;

/// <summary>
/// One statement prepared once on the native handle and reused: bind, step, reset. Binding a span and
/// stepping through SQLitePCL.raw makes no managed object per row, which a SqliteCommand does.
/// </summary>
internal sealed class RawStatement : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;
    private readonly string _sql;

    public RawStatement(sqlite3 db, string sql)
    {
        _db = db;
        _sql = sql;
        Check(raw.sqlite3_prepare_v2(db, sql, out _statement));
    }

    public void BindInt64(int index, long value) => Check(raw.sqlite3_bind_int64(_statement, index, value));

    public void BindText(int index, string text) => Check(raw.sqlite3_bind_text16(_statement, index, text.AsSpan()));

    /// <summary>The text's UTF-16 code units as they are, for text UTF-8 cannot carry unchanged.</summary>
    public void BindUtf16Blob(int index, string text) =>
        Check(raw.sqlite3_bind_blob(_statement, index, MemoryMarshal.AsBytes(text.AsSpan())));

    /// <summary>Runs the statement to its end and makes it ready for the next binding.</summary>
    public void Run()
    {
        var result = raw.sqlite3_step(_statement);

        // Reset also reports the step's error code, so the statement is reusable either way.
        raw.sqlite3_reset(_statement);
        if (result != raw.SQLITE_DONE && result != raw.SQLITE_ROW)
        {
            Fail(result);
        }
    }

    public void Dispose() => _statement.Dispose();

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK)
        {
            Fail(result);
        }
    }

    private void Fail(int result) =>
        throw new InvalidOperationException($"SQLite error {result} ({raw.sqlite3_errmsg(_db).utf8_to_string()}) in '{_sql}'");
}
