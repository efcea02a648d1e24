/*
 * Checks how a SqliteKeyValueStore opens a save it can read but cannot write, and that a data
 * folder has one holder at a time. The failure tests first write a save through a working store,
 * then take away the means to write, by filling a disk, making a folder read-only or locking the
 * file. Only then do they open the store under test and compare its SavingProblem text and its
 * values. The obstacle must come after the save, or there would be nothing to read.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Engine.Tests.Storage;

/// <summary>A save the store can read but not write: full disk, read-only folder, a lock held by someone else.</summary>
public sealed class SqliteStoreFolderTests : IDisposable
{
    private readonly StoreTempDirectory _folder = new();
    private readonly Logger _log = new(console: false, minimumLevel: LogLevel.Debug);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [MountFact]
    public void On_a_full_disk_the_save_is_read_played_unsaved_and_left_untouched()
    {
        using var disk = new MountedFolder(kilobytes: 1024);
        var path = disk.File("pegfall.db");
        WriteSave(path, money: 12_345);
        disk.Fill();
        // Taken after the fill and before the store opens, so a later difference can only come
        // from the store's own run.
        var before = File.ReadAllBytes(path);

        using (var store = new SqliteKeyValueStore(path, _log))
        {
            Assert.Equal(12_345, store.GetInt("money"));
            Assert.Equal("the disk is full", store.SavingProblem);
            // The change is handed over with EndFrame, and the store is disposed before the bytes
            // are compared, so a write made while closing would show too.
            store.SetInt("money", 1);
            store.EndFrame();
        }

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(disk.FullPath, "*.damaged-*"));
    }

    [MountFact]
    public void In_a_read_only_folder_the_save_and_its_wal_are_read_and_nothing_is_written()
    {
        using var disk = new MountedFolder(kilobytes: 4096);

        // The state a crash leaves: the newest commits still in the WAL.
        var source = _folder.File("pegfall.db");
        using (var writer = new SqliteKeyValueStore(source, _log))
        {
            writer.SetInt("money", 99_999);
            writer.SetString("slots", "110#0_1_2_4_7_9");
            writer.Flush();
            // Copied while the writer is still open, because SQLite normally folds the WAL into
            // the database and deletes it when the last connection closes. The Flush before it
            // makes sure the commits have been written.
            File.Copy(source, disk.File("pegfall.db"));
            File.Copy(source + "-wal", disk.File("pegfall.db-wal"));
        }

        disk.MakeReadOnly();
        var path = disk.File("pegfall.db");
        using var store = new SqliteKeyValueStore(path, _log);

        Assert.False(store.IsPersistent);
        Assert.Equal("the data folder is read-only", store.SavingProblem);
        Assert.Equal(99_999, store.GetInt("money"));
        Assert.Equal("110#0_1_2_4_7_9", store.GetString("slots"));
        store.SetInt("money", 5);
        Assert.Equal(5, store.GetInt("money"));
    }

    [Fact]
    public void A_save_locked_by_another_program_is_read_at_once_not_after_the_drivers_30_s()
    {
        var path = _folder.File("pegfall.db");
        WriteSave(path, money: 777);
        // Without pooling, disposing the connection really closes the file and lets go of the
        // lock.
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using (var command = other.CreateCommand())
        {
            // The transaction is left open so the lock outlasts this command, and the UPDATE
            // writes the value back unchanged, so 777 is still the right answer below.
            command.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE kv SET value = value WHERE key = 'money';";
            command.ExecuteNonQuery();
        }

        var clock = Stopwatch.StartNew();
        using var store = new SqliteKeyValueStore(path, _log);

        // A guard against the old 30 s wait, not a speed goal.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"the open waited {clock.Elapsed}");
        Assert.Equal("the save file is locked by another program", store.SavingProblem);
        Assert.Equal(777, store.GetInt("money"));
    }

    [Fact]
    public void A_healthy_store_reports_no_problem()
    {
        using var store = new SqliteKeyValueStore(_folder.File("pegfall.db"), _log);

        Assert.Null(store.SavingProblem);
    }

    [Fact]
    public void One_holder_of_a_data_folder_at_a_time()
    {
        using (var first = DataFolderLock.TryTake(_folder.FullPath))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(_folder.FullPath));
        }

        using var again = DataFolderLock.TryTake(_folder.FullPath);
        Assert.NotNull(again);
    }

    /// <summary>
    /// Returns with the save on disk: there is no EndFrame or Flush here, so the callers rely on
    /// Dispose to write what is pending.
    /// </summary>
    private void WriteSave(string path, int money)
    {
        using var store = new SqliteKeyValueStore(path, _log);
        store.SetInt("money", money);
        store.SetString("name", "存档");
    }
}
