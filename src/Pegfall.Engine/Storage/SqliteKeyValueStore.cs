using Pegfall.Engine.Logging;

namespace Pegfall.Engine.Storage;

/// <summary>
/// The save store on one SQLite file (WAL). Reads come from a mirror loaded at open and never touch the
/// disk; each frame's writes are coalesced and committed as one transaction on a background thread.
/// A damaged file is moved aside and kept; if the file cannot be used at all the store still works,
/// in memory only, and says so in the log.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, ISaveHealth, IDisposable
{
    private readonly KeyValueMirror _mirror;
    private readonly StoreWriter? _writer;
    private readonly string? _openProblem;
    private StoreWriteBatch _pending = new();
    private bool _disposed;

    public SqliteKeyValueStore(string path, ILog log)
        : this(path, log, beforeCommit: null)
    {
    }

    /// <param name="beforeCommit">Runs on the writer before each commit; tests slow the disk down with it.</param>
    internal SqliteKeyValueStore(string path, ILog log, Action? beforeCommit)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = path;
        _mirror = new KeyValueMirror(log);
        var connection = SqliteStoreFile.Open(path, _mirror, log, out _openProblem);
        _writer = connection == null ? null : new StoreWriter(connection, log, beforeCommit);
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be used and this session's saves live in memory only.</summary>
    public bool IsPersistent => _writer != null;

    /// <summary>Why this session's progress is not being saved (English, for the log), or null while it is.</summary>
    public string? SavingProblem => _openProblem ?? (_writer is { HasUnsavedWrites: true } ? "the latest saves did not reach the disk" : null);

    /// <summary>
    /// How many frames that carried writes are committed on disk, counted from this open (a Flush that
    /// retries failed writes counts as one too). A crash keeps at least these; the frames handed over
    /// after them may be lost.
    /// </summary>
    public long CommittedFrames => _writer?.Committed ?? 0;

    /// <summary>The background writer, for the allocation tests and benches; null when the store is in memory only.</summary>
    internal StoreWriter? Writer => _writer;

    public int GetInt(string key, int defaultValue = 0) => _mirror.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _mirror.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _mirror.GetString(key, defaultValue);

    public bool HasKey(string key) => _mirror.Has(key);

    public void SetInt(string key, int value) => Set(key, StoreValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, StoreValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoreValue.OfString(value));
    }

    public void DeleteKey(string key)
    {
        KeyValueMirror.CheckKey(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _mirror.Remove(key);
        _pending.Delete(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _mirror.Clear();
        _pending.DeleteAll();
    }

    public void EndFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_pending.IsEmpty)
        {
            HandOver();
        }
    }

    /// <summary>Also hands over the frame in progress, so quitting mid-frame keeps its writes.</summary>
    public void Flush()
    {
        if (_disposed)
        {
            return;
        }

        // An empty hand-over still gives a failed earlier frame one more try before quitting.
        if (!_pending.IsEmpty || _writer is { HasUnsavedWrites: true })
        {
            HandOver();
        }

        _writer?.WaitUntilWritten();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Flush();
        _disposed = true;
        _writer?.Dispose();
    }

    private void Set(string key, StoreValue value)
    {
        KeyValueMirror.CheckKey(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _mirror.Set(key, value);
        _pending.Set(key, value);
    }

    private void HandOver()
    {
        // Without a writer the open already logged that nothing is kept; the mirror still has it all.
        if (_writer == null)
        {
            _pending.Reset();
            return;
        }

        _pending = _writer.HandOver(_pending);
    }
}
