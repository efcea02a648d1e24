/*
 * Runs the shared store rules on a SQLite file in a temporary folder and adds checks on commits,
 * bad rows, failed writes and disposal. Open and Reopen work on the same DbPath, and Reopen
 * disposes the store first, so values read afterwards come from the file. Scalar and Execute use a
 * second connection to inspect or disturb the database behind the store's back. Stores are
 * registered through Track, so Dispose can close them before the folder goes.
 */
using Microsoft.Data.Sqlite;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : KeyValueStoreContract
{
    private readonly StoreTempDirectory _folder = new();
    private readonly List<SqliteKeyValueStore> _opened = new();

    private string DbPath => _folder.File("save.db");

    public override void Dispose()
    {
        foreach (var store in _opened)
        {
            // Stores closed by Reopen or by a test are disposed a second time here, so disposal
            // must tolerate repeats.
            store.Dispose();
        }

        // Goes after the stores, which may still hold files in the folder open, and before the
        // base class disposes the log they use.
        _folder.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Makes_the_missing_folder_and_keeps_the_file_in_wal_mode()
    {
        var path = Path.Combine(_folder.FullPath, "new", "nested", "save.db");
        var store = Track(new SqliteKeyValueStore(path, Log));
        store.SetInt("k", 1);
        // Without the flush the second connection below might look before the row is committed.
        store.Flush();

        Assert.True(store.IsPersistent);
        Assert.Equal("wal", Scalar(path, "PRAGMA journal_mode"));
        // SQLite integers come back as long, hence 1L.
        Assert.Equal(1L, Scalar(path, "SELECT value FROM kv WHERE key = 'k'"));
    }

    [Fact]
    public void Flush_commits_the_frame_in_progress_too()
    {
        var store = (SqliteKeyValueStore)Open();
        store.SetInt("ended", 1);
        store.EndFrame();
        store.SetInt("not ended", 2);

        store.Flush();

        // Read through a second connection while the store is still open.
        Assert.Equal(1L, Scalar(DbPath, "SELECT value FROM kv WHERE key = 'ended'"));
        Assert.Equal(2L, Scalar(DbPath, "SELECT value FROM kv WHERE key = 'not ended'"));
        // One frame was closed by EndFrame; Flush closed and committed the other.
        Assert.Equal(2, store.CommittedFrames);
    }

    [Fact]
    public void Frames_without_writes_hand_nothing_over()
    {
        var store = (SqliteKeyValueStore)Open();
        store.EndFrame();
        store.EndFrame();
        // The one write among four EndFrame calls, so just one frame may be counted.
        store.SetInt("k", 1);
        store.EndFrame();
        store.EndFrame();
        store.Flush();

        Assert.Equal(1, store.CommittedFrames);
    }

    [Fact]
    public void Dispose_drains_every_frame_handed_over()
    {
        var store = Open();
        // Each frame makes 51 writes: 50 shared keys overwritten and one key of its own. A lost
        // frame shows in its own key, and a wrong order shows when a shared key does not end at
        // 299.
        for (var frame = 0; frame < 300; frame++)
        {
            for (var i = 0; i < 50; i++)
            {
                store.SetInt($"key-{i}", frame);
            }

            store.SetInt($"frame-{frame}", frame);
            store.EndFrame();
        }

        store = Reopen(store);

        Assert.All(Enumerable.Range(0, 300), frame => Assert.Equal(frame, store.GetInt($"frame-{frame}", -1)));
        Assert.All(Enumerable.Range(0, 50), i => Assert.Equal(299, store.GetInt($"key-{i}", -1)));
    }

    [Fact]
    public void Unreadable_records_are_skipped_with_a_warning_and_left_in_the_file()
    {
        var store = Open();
        store.SetInt("good", 5);
        // There was no EndFrame, so "good" survives only if disposing commits the open frame.
        store = Reopen(store);
        ((IDisposable)store).Dispose();
        var badKeys = new[] { "unknown type", "int stored as text", "int too wide", "float stored as real", "odd blob", "text type" };
        // Each row breaks one expectation: an unknown type number, a value whose storage class
        // does not fit its type, or a type that is not a number. 1099511627776 is 2 to the 40th,
        // too large for a 32-bit int.
        Execute(
            DbPath,
            "INSERT INTO kv (key, type, value) VALUES ('unknown type', 9, 1), ('int stored as text', 1, 'x'), " +
            "('int too wide', 1, 1099511627776), ('float stored as real', 2, 1.5), ('odd blob', 3, x'414243'), ('text type', 'three', 1)");

        store = Open();

        Assert.Equal(5, store.GetInt("good"));
        Assert.All(badKeys, key => Assert.False(store.HasKey(key)));
        Assert.All(badKeys, key => Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{key}'", StringComparison.Ordinal)));
        // The good row plus the six bad ones: skipping must not delete.
        Assert.Equal(7L, Scalar(DbPath, "SELECT count(*) FROM kv"));

        // A new write to a key whose row was skipped must replace that row.
        store.SetInt("unknown type", 1);
        store = Reopen(store);
        Assert.Equal(1, store.GetInt("unknown type"));
    }

    [Fact]
    public void A_failed_commit_is_logged_not_thrown_and_tried_again_on_flush()
    {
        var store = Open();
        store.SetInt("before", 1);
        store.Flush();
        // Removing the table from outside makes the store's next commit fail while its connection
        // stays open.
        Execute(DbPath, "DROP TABLE kv");

        store.SetInt("during", 2);
        store.EndFrame();
        store.Flush();

        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("cannot write saves", StringComparison.Ordinal));
        // The value is still served although it could not be written.
        Assert.Equal(2, store.GetInt("during"));

        Execute(DbPath, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
        // No write came after the failed one, so this flush has just the kept frame to retry.
        store.Flush();
        store.SetInt("after", 3);
        store = Reopen(store);

        Assert.Equal(2, store.GetInt("during"));
        Assert.Equal(3, store.GetInt("after"));
    }

    [Fact]
    public void Frames_that_fail_keep_their_order_when_they_reach_the_disk_later()
    {
        var store = Open();
        // Brings the store to rest before its table is dropped from another connection.
        store.Flush();
        Execute(DbPath, "DROP TABLE kv");

        store.SetInt("cleared", 1);
        store.EndFrame();
        // Replayed in order, the frames leave k at 2 and nothing else; running this clear last
        // would lose k as well.
        store.DeleteAll();
        store.SetInt("k", 1);
        store.EndFrame();
        store.SetInt("k", 2);
        store.DeleteKey("cleared");
        store.EndFrame();
        store.Flush();

        Execute(DbPath, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
        // Added after DeleteAll was called but before it reached the disk, so the replayed clear
        // must remove this row too.
        Execute(DbPath, "INSERT INTO kv (key, type, value) VALUES ('stale', 1, 9)");
        store = Reopen(store);

        Assert.Equal(2, store.GetInt("k"));
        Assert.False(store.HasKey("cleared"));
        Assert.False(store.HasKey("stale"));
    }

    [Fact]
    public void A_path_that_cannot_be_opened_runs_in_memory_and_is_left_alone()
    {
        // A directory at the database path cannot be opened as a file.
        var path = _folder.File("a folder");
        Directory.CreateDirectory(path);

        var store = Track(new SqliteKeyValueStore(path, Log));
        store.SetString("k", "v");
        store.EndFrame();
        store.Flush();

        Assert.False(store.IsPersistent);
        Assert.Equal("v", store.GetString("k"));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("will not be kept", StringComparison.Ordinal));
        Assert.True(Directory.Exists(path));
        // The directory itself is the one entry, so nothing was created beside it or moved aside.
        Assert.Single(Directory.GetFileSystemEntries(_folder.FullPath));
    }

    [Fact]
    public void Writes_after_dispose_are_refused()
    {
        var store = (SqliteKeyValueStore)Open();
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
        // EndFrame throws even with nothing to write, while the Flush below must return quietly.
        Assert.Throws<ObjectDisposedException>(() => store.EndFrame());
        store.Flush();
    }

    protected override IKeyValueStore Open() => Track(new SqliteKeyValueStore(DbPath, Log));

    /// <summary>
    /// The returned store is a new object that has to load its values from the file.
    /// </summary>
    protected override IKeyValueStore Reopen(IKeyValueStore store)
    {
        ((IDisposable)store).Dispose();
        return Open();
    }

    /// <summary>
    /// Pooling is off so that disposing the connection closes the file and leaves no handle for
    /// later steps. Gives null when the query has no row.
    /// </summary>
    private static object? Scalar(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteKeyValueStore Track(SqliteKeyValueStore store)
    {
        _opened.Add(store);
        return store;
    }
}
