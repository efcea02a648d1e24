/*
 * Turns a failed open into one message by testing causes in a fixed order: lock, full disk,
 * read-only folder, then the exception's own text. Describe relies on the SQLite result code where
 * there is one, and otherwise probes the disk and folder through FreeBytes and CanWriteIn.
 */
using Microsoft.Data.Sqlite;

namespace Pegfall.Engine.Storage;

/// <summary>Turns why the save file would not open into words a player can act on.</summary>
internal static class StoreOpenProblem
{
    // Less than this free and SQLite cannot even size its shared-memory file.
    private const long FullBelowBytes = 64 * 1024;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteFull = 13;

    public static string Describe(string path, Exception error)
    {
        // The low byte is the primary result code: extended code 1544 (6 * 256 + 8) becomes 8,
        // read-only. Other exceptions get 0, which matches none of the constants.
        var code = error is SqliteException sqlite ? sqlite.SqliteErrorCode & 0xFF : 0;
        if (code is SqliteBusy or SqliteLocked)
        {
            return "the save file is locked by another program";
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        // Tested before the write probe, which can also fail on a full disk and would then blame a
        // read-only folder.
        if (code == SqliteFull || FreeBytes(folder) < FullBelowBytes)
        {
            return "the disk is full";
        }

        if (code == SqliteReadOnly || error is UnauthorizedAccessException || !CanWriteIn(folder))
        {
            return "the data folder is read-only";
        }

        return error.Message;
    }

    private static long FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Unknown free space must not read as a full disk, so the largest value keeps the
            // comparison false.
            return long.MaxValue;
        }
    }

    private static bool CanWriteIn(string folder)
    {
        var probe = Path.Combine(folder, $".pegfall-write-test-{Environment.ProcessId}");
        try
        {
            // Closing the stream deletes the probe file, so a successful test leaves nothing
            // behind.
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
