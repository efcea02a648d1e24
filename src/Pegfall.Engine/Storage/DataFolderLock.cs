namespace Pegfall.Engine.Storage;

/// <summary>
/// One running game per data folder: an exclusive lock on <c>pegfall.lock</c>, held until the process
/// ends (the system drops it on any exit, a kill included). A second copy would otherwise wait on the
/// save file's lock and then play over the first one's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pegfall.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file)
    {
        _file = file;
    }

    /// <summary>
    /// Takes the folder's lock. Answers null when another process holds it; a folder where the lock
    /// file cannot even be made (read-only) gets a lock that holds nothing, as no copy can write there.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix, a sharing lock on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            return TakeReadOnly(path);
        }
        catch (IOException) when (IsHeldElsewhere(path))
        {
            return null;
        }
        catch (IOException)
        {
            return TakeReadOnly(path);
        }
    }

    public void Dispose() => _file?.Dispose();

    private static DataFolderLock? TakeReadOnly(string path)
    {
        if (!File.Exists(path))
        {
            return new DataFolderLock(null);
        }

        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
        catch (IOException)
        {
            return IsHeldElsewhere(path) ? null : new DataFolderLock(null);
        }
    }

    /// <summary>True when the file opens for reading while sharing is refused: someone holds the lock.</summary>
    private static bool IsHeldElsewhere(string path)
    {
        try
        {
            using var shared = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return File.Exists(path);
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
