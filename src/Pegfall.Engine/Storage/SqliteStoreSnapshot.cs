/*
 * Fills the mirror from a save file that this session cannot write, trying two routes in turn.
 * Load first lets TryLoadCopy read a temporary copy; if that returns false, it opens the file
 * itself as immutable. Both routes end in TryLoad, which runs the integrity and shape checks of
 * SqliteStoreFile before any record is loaded. The IO and SQLite failures caught here reach the
 * caller only as log lines and an empty mirror.
 */
using Microsoft.Data.Sqlite;
using Pegfall.Engine.Logging;

namespace Pegfall.Engine.Storage;

/// <summary>
/// Reading a save file that cannot be opened for writing (read-only folder, full disk, locked by another
/// program): from a copy in the temporary folder, WAL included, so the newest commits count too; when no
/// copy fits there, straight from the file as it stands (without the WAL). Nothing is ever written to it.
/// </summary>
internal static class SqliteStoreSnapshot
{
    private const string Category = "Store";

    public static void Load(string path, KeyValueMirror mirror, ILog log)
    {
        mirror.Clear();
        if (!File.Exists(path))
        {
            // With no file there is nothing to rescue, so the mirror stays empty and nothing is
            // logged.
            return;
        }

        if (TryLoadCopy(path, mirror, log))
        {
            return;
        }

        // The first route can fail partway through its rows, so records it already set must go
        // before the second starts.
        mirror.Clear();
        // With immutable=1 SQLite takes no locks and ignores the WAL, so another program's lock
        // does not stop this read. The parameter needs a file: URI, and AbsoluteUri also escapes
        // the path, a space becoming %20.
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        if (!TryLoad(settings.ToString(), path, mirror, log))
        {
            mirror.Clear();
            log.Error(Category, $"cannot read the save file {path} either; this session starts from a fresh store in memory");
            return;
        }

        if (File.Exists(path + "-wal"))
        {
            log.Warning(Category, $"read {path} without its WAL: the newest saves in it are not shown this session, and stay on disk");
        }
    }

    private static bool TryLoadCopy(string path, KeyValueMirror mirror, ILog log)
    {
        DirectoryInfo? folder = null;
        try
        {
            folder = Directory.CreateTempSubdirectory("pegfall-save-copy-");
            var copy = Path.Combine(folder.FullName, "pegfall.db");
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                // SQLite finds a WAL by name, so it must sit beside the copy as pegfall.db-wal to
                // be replayed.
                File.Copy(path + "-wal", copy + "-wal");
            }

            // Opened for writing because replaying the WAL needs a shared-memory file; those
            // writes touch the copy only.
            var settings = new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadWrite, Pooling = false };
            return TryLoad(settings.ToString(), path, mirror, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning(Category, $"cannot copy the save file {path} to read it: {e.Message}");
            return false;
        }
        finally
        {
            try
            {
                // TryLoad has disposed its unpooled connection by now, so no handle of it blocks
                // the delete. A failure is logged and leaves the result unchanged.
                folder?.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning(Category, $"cannot remove the temporary copy {folder!.FullName}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// The connection string decides what is opened; path only names the save file in the log, even
    /// when the copy is read.
    /// </summary>
    private static bool TryLoad(string connectionString, string path, KeyValueMirror mirror, ILog log)
    {
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            // CheckShape does not run when CheckIntegrity reports damage, so this needs a starting
            // value.
            var hasTable = false;
            if ((SqliteStoreFile.CheckIntegrity(connection) ?? SqliteStoreFile.CheckShape(connection, out hasTable)) is { } damage)
            {
                log.Error(Category, $"the save file {path} reads as damaged ({damage}); it is left as it is");
                return false;
            }

            // A sound database without the kv table counts as an empty store: the result is true
            // and no second route is tried.
            if (hasTable)
            {
                SqliteStoreFile.Load(connection, path, mirror, log);
            }

            log.Warning(Category, $"read the save file {path} without being able to write it: this session plays on, unsaved");
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warning(Category, $"cannot read the save file {path}: {e.Message}");
            return false;
        }
    }
}
