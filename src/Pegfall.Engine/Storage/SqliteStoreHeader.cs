using System.Text;

namespace Pegfall.Engine.Storage;

/// <summary>
/// The one look at the file SQLite does not take itself: an empty file, or one too short to hold the
/// header, opens as a brand-new store there, and the first save would write over what was left.
/// </summary>
internal static class SqliteStoreHeader
{
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("SQLite format 3\0");

    /// <summary>Why the file is damaged, or null when it is missing, unreadable (left to the open) or starts as a store does.</summary>
    public static string? Check(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length == 0)
            {
                return "the file is empty (0 bytes)";
            }

            Span<byte> head = stackalloc byte[16];
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            return read == head.Length && head.SequenceEqual(Magic) ? null : "the file has no SQLite header";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
