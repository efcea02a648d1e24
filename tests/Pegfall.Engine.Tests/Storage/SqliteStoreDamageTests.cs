/*
 * Checks that opening a store on a damaged SQLite file moves the file aside byte for byte and
 * carries on with a fresh database. Each test prepares a bad file at DbPath, often keeps a copy of
 * its bytes, opens a store and then finds the moved file through DamagedFiles. Companion -wal and
 * -shm files have to travel with it. Random content comes from fixed seeds, so a failure can be
 * repeated.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Engine.Tests.Storage;

public sealed class SqliteStoreDamageTests : IDisposable
{
    private readonly StoreTempDirectory _folder = new();
    private readonly Logger _log = new(console: false, minimumLevel: LogLevel.Debug);

    /// <summary>
    /// Each name must have a case in MakeDamagedFile, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Damage => new()
    {
        "garbage bytes",
        "text file",
        "sqlite header then garbage",
        "corrupted pages",
        "kv table of the wrong shape",
        "kv table without a primary key",
        "empty file",
        "a few bytes, no header",
    };

    private string DbPath => _folder.File("pegfall.db");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_untouched_and_a_fresh_store_works(string damage)
    {
        MakeDamagedFile(damage);
        // Taken before the store opens, since afterwards DbPath holds the fresh database.
        var original = File.ReadAllBytes(DbPath);

        // The block closes the store before the files are inspected and opened again.
        using (var store = new SqliteKeyValueStore(DbPath, _log))
        {
            Assert.True(store.IsPersistent);
            // Three of the damage cases contain an "old" entry, so this shows that nothing is
            // salvaged into the fresh store.
            Assert.False(store.HasKey("old"));
            store.SetString("fresh", "新的");
            store.EndFrame();
        }

        var aside = Assert.Single(DamagedFiles());
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Contains(_log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("moved it aside to " + aside, StringComparison.Ordinal));

        using (var reopened = new SqliteKeyValueStore(DbPath, _log))
        {
            Assert.Equal("新的", reopened.GetString("fresh"));
        }

        // Opening the fresh file again must not count as damage, so there is still one file aside.
        Assert.Single(DamagedFiles());
    }

    [Fact]
    public void The_wal_and_shm_beside_a_damaged_file_go_with_it()
    {
        // One generator fills all three files in turn, so their contents differ but are the same
        // on each run.
        var random = new Random(7);
        var main = RandomBytes(random, 8192);
        var wal = RandomBytes(random, 4096);
        File.WriteAllBytes(DbPath, main);
        File.WriteAllBytes(DbPath + "-wal", wal);
        File.WriteAllBytes(DbPath + "-shm", RandomBytes(random, 32768));

        using (var store = new SqliteKeyValueStore(DbPath, _log))
        {
            store.SetInt("fresh", 1);
        }

        var aside = Assert.Single(DamagedFiles());
        Assert.Equal(main, File.ReadAllBytes(aside));
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));

        // The shm is only SQLite's index of the WAL and gets rebuilt, so only its going along matters.
        Assert.True(File.Exists(aside + "-shm"));
        using var reopened = new SqliteKeyValueStore(DbPath, _log);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void A_live_wal_beside_corrupted_pages_is_kept_as_it_was_not_replayed_or_deleted()
    {
        using (var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL; CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
            // Inserts 2000 rows, filler-0 to filler-1999. The hex of 50 zero bytes is 100 zeros,
            // which replace turns into 100 x characters.
            Execute(
                connection,
                "WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < 1999) " +
                "INSERT INTO kv SELECT 'filler-' || i, 3, replace(hex(zeroblob(50)), '0', 'x') FROM n");

            // Moves the rows into the main file and empties the WAL, so that the WAL later holds
            // just the update.
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");

            // Leaves the newest writes in the WAL, as a crash would.
            SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
            // Keys compare as text, so this hits each number whose first digit is 0 to 4: 5 + 40 +
            // 400 + 1000 = 1445 rows.
            Execute(connection, "UPDATE kv SET value = 'newest' WHERE key < 'filler-5'");
        }

        using (var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
        {
            // The middle lies well past the header, so the file still looks like SQLite while its
            // pages are broken.
            file.Position = file.Length / 2;
            file.Write(RandomBytes(new Random(3), 8192));
        }

        var main = File.ReadAllBytes(DbPath);
        var wal = File.ReadAllBytes(DbPath + "-wal");
        // Guards the setup: had closing the connection checkpointed the WAL, the test would prove
        // nothing.
        Assert.NotEmpty(wal);

        // Opening is enough to trigger the move; disposing at once releases the files for reading.
        new SqliteKeyValueStore(DbPath, _log).Dispose();

        var aside = Assert.Single(DamagedFiles());
        Assert.Equal(main, File.ReadAllBytes(aside));
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
    }

    [Fact]
    public void A_second_damage_does_not_overwrite_the_first_one_kept()
    {
        File.WriteAllText(DbPath, "first");
        new SqliteKeyValueStore(DbPath, _log).Dispose();
        // Overwrites the fresh database made by the first open, so the second open has to find a
        // different name for its damaged file.
        File.WriteAllText(DbPath, "second");
        new SqliteKeyValueStore(DbPath, _log).Dispose();

        // Sorted by content because the order of the directory listing should not matter.
        var kept = DamagedFiles().Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["first", "second"], kept);
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The pattern also matches the -wal and -shm companions; leaving them out makes one damaged
    /// database count as one file.
    /// </summary>
    private string[] DamagedFiles() =>
        Directory.GetFiles(_folder.FullPath, "pegfall.db.damaged-*")
            .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .ToArray();

    private void MakeDamagedFile(string damage)
    {
        var random = new Random(42);
        switch (damage)
        {
            case "garbage bytes":
                File.WriteAllBytes(DbPath, RandomBytes(random, 10_000));
                break;
            case "empty file":
                File.WriteAllBytes(DbPath, []);
                break;
            case "a few bytes, no header":
                File.WriteAllBytes(DbPath, [1, 2, 3]);
                break;
            case "text file":
                File.WriteAllText(DbPath, "coins=100\nlevel=3\n");
                break;
            case "sqlite header then garbage":
                // The signature is 16 bytes with its closing nul, so the file passes a check of
                // its first bytes and fails on what follows.
                File.WriteAllBytes(DbPath, [.. Encoding.ASCII.GetBytes("SQLite format 3\0"), .. RandomBytes(random, 3 * 4096)]);
                break;
            case "corrupted pages":
                // The store is closed again before the file is overwritten, so its rows are
                // already in place.
                WriteHealthyStore(2000);
                using (var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    file.Position = file.Length / 2;
                    file.Write(RandomBytes(random, 8192));
                }

                break;
            case "kv table of the wrong shape":
                Execute("CREATE TABLE kv (name TEXT, amount INTEGER); INSERT INTO kv VALUES ('old', 1)");
                break;
            case "kv table without a primary key":
                // The column names are the expected ones; the missing primary key alone has to
                // make the table unacceptable.
                Execute("CREATE TABLE kv (key TEXT, type INTEGER, value); INSERT INTO kv VALUES ('old', 1, 1)");
                break;
            default:
                throw new ArgumentException(damage, nameof(damage));
        }
    }

    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        Execute(connection, sql);
    }

    /// <summary>
    /// There is no EndFrame, so disposing has to commit the writes. With 2000 keys the values alone
    /// take 200,000 bytes, which leaves room for 8192 bad bytes in the middle.
    /// </summary>
    private void WriteHealthyStore(int keys)
    {
        using var store = new SqliteKeyValueStore(DbPath, _log);
        store.SetInt("old", 1);
        for (var i = 0; i < keys; i++)
        {
            store.SetString($"filler-{i}", new string('x', 100));
        }
    }

    /// <summary>
    /// Takes an open connection, so a test can run several statements on it and set options in
    /// between.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
