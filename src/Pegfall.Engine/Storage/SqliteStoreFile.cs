using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using Pegfall.Engine.Logging;
using SQLitePCL;

namespace Pegfall.Engine.Storage;

/// <summary>
/// Opening the save file: settings, shape check, loading the mirror, and moving a damaged file aside.
/// On disk a value is kept as INTEGER (ints, and floats as their bits) or TEXT; text with an unpaired
/// surrogate goes in as a UTF-16 BLOB, since UTF-8 cannot hold it unchanged.
/// </summary>
internal static class SqliteStoreFile
{
    private const string Category = "Store";
    private const int BadRecordsLogged = 10;
    private const int OpenLockWaitSeconds = 1;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] Sidecars = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// The open connection, or null when the store has to run in memory only this session; then
    /// <paramref name="problem"/> says why (already logged), and the mirror holds whatever of the
    /// file could still be read.
    /// </summary>
    public static SqliteConnection? Open(string path, KeyValueMirror mirror, ILog log, out string? problem)
    {
        problem = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot make the folder for the save file: {e.Message}";
            log.Error(Category, $"cannot make the folder for the save file {path}: {e.Message}; saves will not be kept this session");
            return null;
        }

        // SQLite opens an empty or header-less file as a new store and would write over it.
        var damage = SqliteStoreHeader.Check(path);
        var connection = damage == null ? TryOpen(path, mirror, log, out damage, out problem) : null;
        if (connection != null)
        {
            return connection;
        }

        if (damage == null)
        {
            // Not damage: the file stays exactly as it is, and what it holds is still played.
            SqliteStoreSnapshot.Load(path, mirror, log);
            return null;
        }

        if (!MoveAside(path, damage, log))
        {
            problem = "the save file is damaged and could not be moved aside";
            return null;
        }

        connection = TryOpen(path, mirror, log, out damage, out problem);
        if (damage != null)
        {
            problem = "a fresh save file is unusable too";
            log.Error(Category, $"the fresh save file {path} is unusable too ({damage}); saves will not be kept this session");
        }

        return connection;
    }

    public static object ToColumn(StoreValue value) => value.Type switch
    {
        StoreValueType.String when StoreValue.IsWellFormed(value.Text!) => value.Text!,
        StoreValueType.String => MemoryMarshal.AsBytes(value.Text.AsSpan()).ToArray(),
        _ => (long)value.Bits,
    };

    private static SqliteConnection? TryOpen(string path, KeyValueMirror mirror, ILog log, out string? damage, out string? problem)
    {
        damage = null;
        problem = null;
        mirror.Clear();

        // No pooling: a pooled handle would keep the file open after Dispose and block moving it aside.
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        var connection = new SqliteConnection(settings.ToString());
        try
        {
            connection.Open();

            // Checked before anything is written, so a damaged file is moved aside exactly as found.
            // Closing would otherwise checkpoint the WAL into it and delete the WAL: it may hold the newest saves.
            SetCheckpointOnClose(connection, false);
            var hasTable = false;
            damage = CheckIntegrity(connection) ?? CheckShape(connection, out hasTable);
            if (damage == null)
            {
                var journal = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
                if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
                {
                    log.Warning(Category, $"save file {path} runs in journal mode '{journal}', not WAL; commits will be slower");
                }

                // In WAL mode NORMAL keeps every commit through a process crash; only a power cut can lose the last ones.
                Execute(connection, "PRAGMA synchronous=NORMAL");
                if (!hasTable)
                {
                    // value has no declared type, so SQLite keeps each value exactly as bound.
                    Execute(connection, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
                }

                Load(connection, path, mirror, log);
                SetCheckpointOnClose(connection, true);
                return connection;
            }
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = e.Message;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // Locked, unreadable, read-only or on a full disk: not damage, so the file is left exactly as it is.
            problem = StoreOpenProblem.Describe(path, e);
            log.Error(Category, $"cannot open the save file {path}: {problem} ({e.Message}); saves will not be kept this session");
        }

        mirror.Clear();
        connection.Dispose();
        return null;
    }

    internal static string? CheckIntegrity(SqliteConnection connection)
    {
        using var command = Command(connection);
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read() && problems.Count < 3)
        {
            problems.Add(reader.IsDBNull(0) ? "?" : reader.GetString(0));
        }

        return problems is ["ok"] ? null : "integrity check: " + string.Join("; ", problems);
    }

    internal static string? CheckShape(SqliteConnection connection, out bool hasTable)
    {
        var columns = new List<string>();
        var keyIsPrimary = false;
        using (var command = Command(connection))
        {
            command.CommandText = "SELECT name, pk FROM pragma_table_info('kv') ORDER BY cid";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var name = reader.GetString(0);
                columns.Add(name);
                keyIsPrimary |= name == "key" && reader.GetInt64(1) == 1;
            }
        }

        hasTable = columns.Count > 0;
        if (!hasTable || (columns is ["key", "type", "value"] && keyIsPrimary))
        {
            return null;
        }

        return $"table kv has the wrong shape ({string.Join(", ", columns)})";
    }

    internal static void Load(SqliteConnection connection, string path, KeyValueMirror mirror, ILog log)
    {
        using var command = Command(connection);
        command.CommandText = "SELECT key, type, value, typeof(key), typeof(type), typeof(value) FROM kv";
        using var reader = command.ExecuteReader();
        var bad = 0;
        while (reader.Read())
        {
            if (TryRead(reader, out var key, out var value))
            {
                mirror.Set(key, value);
                continue;
            }

            // Left in the file untouched: it may come from a newer build, and overwriting the key replaces it.
            bad++;
            if (bad <= BadRecordsLogged)
            {
                var shownKey = reader.IsDBNull(0) ? "(null)" : reader.GetValue(0).ToString();
                var shownType = reader.IsDBNull(1) ? "(null)" : reader.GetValue(1).ToString();
                log.Warning(Category, $"skipping unreadable save record '{shownKey}' (type {shownType}, value stored as {reader.GetString(5)})");
            }
        }

        if (bad > BadRecordsLogged)
        {
            log.Warning(Category, $"skipped {bad} unreadable save records in all");
        }

        log.Info(Category, $"opened save file {path}: {mirror.Count} keys");
    }

    private static bool TryRead(SqliteDataReader reader, out string key, out StoreValue value)
    {
        key = "";
        value = default;
        if (reader.GetString(3) != "text" || reader.GetString(4) != "integer")
        {
            return false;
        }

        key = reader.GetString(0);
        var storage = reader.GetString(5);
        switch ((StoreValueType)reader.GetInt64(1), storage)
        {
            case (StoreValueType.Int or StoreValueType.Float, "integer"):
                var bits = reader.GetInt64(2);
                if (bits is < int.MinValue or > int.MaxValue)
                {
                    return false;
                }

                value = new StoreValue((StoreValueType)reader.GetInt64(1), (int)bits, null);
                return true;
            case (StoreValueType.String, "text"):
                value = StoreValue.OfString(reader.GetString(2));
                return true;
            case (StoreValueType.String, "blob"):
                var bytes = reader.GetFieldValue<byte[]>(2);
                if (bytes.Length % 2 != 0)
                {
                    return false;
                }

                value = StoreValue.OfString(new string(MemoryMarshal.Cast<byte, char>(bytes)));
                return true;
            default:
                return false;
        }
    }

    private static bool MoveAside(string path, string damage, ILog log)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target) || Sidecars.Any(s => File.Exists(target + s)); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        try
        {
            File.Move(path, target);

            // The sidecars go too: an old WAL next to a fresh file would be replayed into it.
            foreach (var sidecar in Sidecars)
            {
                if (File.Exists(path + sidecar))
                {
                    File.Move(path + sidecar, target + sidecar);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(Category, $"save file {path} is damaged ({damage}) and could not be moved aside: {e.Message}; saves will not be kept this session");
            return false;
        }

        log.Error(Category, $"save file {path} is damaged ({damage}); moved it aside to {target} (kept) and starting a fresh store");
        return true;
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool on)
    {
        var rc = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 0 : 1, out _);
        if (rc != raw.SQLITE_OK)
        {
            throw new InvalidOperationException($"cannot set checkpoint-on-close (SQLite error {rc})");
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = Command(connection);
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = Command(connection);
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// A command of the open path. A lock held by someone else is waited for a moment only, not the
    /// driver's 30 s: the file is then read from a copy instead.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection connection)
    {
        var command = connection.CreateCommand();
        command.CommandTimeout = OpenLockWaitSeconds;
        return command;
    }
}
