using Microsoft.Data.Sqlite;
using Pegfall.Engine.Logging;

namespace Pegfall.Engine.Storage;

/// <summary>
/// The background thread that commits handed-over frames in order, one transaction each, so the frame
/// never waits on the disk (nor on the WAL checkpoints SQLite runs inside some commits). The frame and
/// the writer share one slot: a hand-over puts its batch there, or folds it into the batch already
/// waiting when the writer has not taken that one yet, so a slow disk costs memory for one batch, not
/// a queue of them, and the writer catches up in one transaction.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private const string Category = "Store";
    private const int LogEveryNthFailure = 100;
    private const int SpareBatches = 2;

    private readonly SqliteConnection _connection;
    private readonly ILog _log;
    private readonly object _gate = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly Stack<StoreWriteBatch> _spares = new();
    private readonly Thread _thread;
    private readonly Action? _beforeCommit;
    private readonly RawStatement _begin;
    private readonly RawStatement _commit;
    private readonly RawStatement _rollback;
    private readonly RawStatement _clear;
    private readonly RawStatement _upsert;
    private readonly RawStatement _delete;

    // Under _gate.
    private StoreWriteBatch? _waiting;
    private long _handedOver;
    private long _processed;
    private bool _stopping;

    private long _committed;
    private long _rowsWritten;
    private long _writerAllocatedBytes;
    private long _merges;
    private volatile bool _hasUnsaved;

    // Writer thread only.
    private StoreWriteBatch? _carried;
    private int _failures;

    /// <param name="beforeCommit">Runs on the writer before each commit; tests slow the writer down with it.</param>
    public StoreWriter(SqliteConnection connection, ILog log, Action? beforeCommit = null)
    {
        _connection = connection;
        _log = log;
        _beforeCommit = beforeCommit;

        var db = connection.Handle!;
        _begin = new RawStatement(db, "BEGIN");
        _commit = new RawStatement(db, "COMMIT");
        _rollback = new RawStatement(db, "ROLLBACK");
        _clear = new RawStatement(db, "DELETE FROM kv");
        _upsert = new RawStatement(
            db,
            "INSERT INTO kv (key, type, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        _delete = new RawStatement(db, "DELETE FROM kv WHERE key = ?1");

        for (var i = 0; i < SpareBatches; i++)
        {
            _spares.Push(new StoreWriteBatch());
        }

        _thread = new Thread(Run) { IsBackground = true, Name = "Pegfall store writer" };
        _thread.Start();
    }

    /// <summary>Sequence number of the last batch whose transaction committed; every earlier one is on disk too.</summary>
    public long Committed => Interlocked.Read(ref _committed);

    /// <summary>True while a failed batch is waiting to be tried again with the next one.</summary>
    public bool HasUnsavedWrites => _hasUnsaved;

    /// <summary>Rows upserted or deleted so far.</summary>
    public long RowsWritten => Interlocked.Read(ref _rowsWritten);

    /// <summary>Bytes the writer thread allocated while writing batches, for the allocation tests and benches.</summary>
    public long WriterAllocatedBytes => Interlocked.Read(ref _writerAllocatedBytes);

    /// <summary>Hand-overs folded into a batch the writer had not taken yet.</summary>
    public long Merges => Interlocked.Read(ref _merges);

    /// <summary>
    /// Takes the frame's batch and gives back an empty one for the next frame. The lock covers the swap
    /// (or, while the writer is busy, the fold into the waiting batch) and nothing else; the writer is
    /// woken after it is released.
    /// </summary>
    public StoreWriteBatch HandOver(StoreWriteBatch batch)
    {
        StoreWriteBatch next;
        bool wake;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            batch.Sequence = ++_handedOver;
            if (_waiting == null)
            {
                _waiting = batch;
                next = _spares.TryPop(out var spare) ? spare : new StoreWriteBatch();
                wake = true;
            }
            else
            {
                _waiting.Absorb(batch);
                _merges++;
                batch.Reset();
                next = batch;
                wake = false;
            }
        }

        if (wake)
        {
            _wake.Set();
        }

        return next;
    }

    /// <summary>Blocks until every batch handed over so far has been tried.</summary>
    public void WaitUntilWritten()
    {
        lock (_gate)
        {
            var target = _handedOver;
            while (_processed < target)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping)
            {
                return;
            }

            _stopping = true;
        }

        _wake.Set();
        _thread.Join();
        if (_carried != null)
        {
            _log.Error(Category, $"closing with {_carried.Changes.Count} changes that never reached the disk");
        }

        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _clear.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _wake.Dispose();
        _connection.Dispose();
    }

    private void Run()
    {
        if (!BackgroundThreadPriority.LowerCurrentThread())
        {
            _log.Debug(Category, "the writer runs at normal priority: the system refused a lower one");
        }

        while (true)
        {
            StoreWriteBatch? batch;
            bool stopping;
            lock (_gate)
            {
                batch = _waiting;
                _waiting = null;
                stopping = _stopping;
            }

            if (batch == null)
            {
                // Stopping still drains whatever was handed over.
                if (stopping)
                {
                    return;
                }

                _wake.WaitOne();
                continue;
            }

            var sequence = batch.Sequence;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var spent = Write(batch);
            Interlocked.Add(ref _writerAllocatedBytes, GC.GetAllocatedBytesForCurrentThread() - before);
            lock (_gate)
            {
                if (spent != null && _spares.Count < SpareBatches)
                {
                    _spares.Push(spent);
                }

                _processed = sequence;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Writes the batch (after any failed one); returns the batch that is free again, if any.</summary>
    private StoreWriteBatch? Write(StoreWriteBatch batch)
    {
        StoreWriteBatch? spent = null;

        // A failed batch rides along with the next one, so the disk still sees the frames in order.
        if (_carried != null)
        {
            _carried.Absorb(batch);
            batch.Reset();
            spent = batch;
            batch = _carried;
            _carried = null;
        }

        var open = false;
        try
        {
            _begin.Run();
            open = true;
            if (batch.ClearFirst)
            {
                _clear.Run();
            }

            var rows = 0;
            foreach (var (key, value) in batch.Changes)
            {
                if (value is { } v)
                {
                    _upsert.BindText(1, key);
                    _upsert.BindInt64(2, (long)v.Type);
                    if (v.Type != StoreValueType.String)
                    {
                        _upsert.BindInt64(3, v.Bits);
                    }
                    else if (StoreValue.IsWellFormed(v.Text!))
                    {
                        _upsert.BindText(3, v.Text!);
                    }
                    else
                    {
                        _upsert.BindUtf16Blob(3, v.Text!);
                    }

                    _upsert.Run();
                }
                else
                {
                    _delete.BindText(1, key);
                    _delete.Run();
                }

                rows++;
            }

            _beforeCommit?.Invoke();
            _commit.Run();
            open = false;
            Interlocked.Exchange(ref _committed, batch.Sequence);
            Interlocked.Add(ref _rowsWritten, rows);
            _hasUnsaved = false;
            if (_failures > 0)
            {
                _log.Info(Category, $"saves are reaching the disk again after {_failures} failed attempts");
                _failures = 0;
            }

            // The spent one from the fold is dropped: one spare is all the frame needs back.
            batch.Reset();
            return batch;
        }
        catch (Exception e)
        {
            if (open)
            {
                TryRollBack();
            }

            // Never thrown into the game: the mirror still holds every value, the disk catches up on the next try.
            _carried = batch;
            _hasUnsaved = true;
            _failures++;
            if (_failures == 1 || _failures % LogEveryNthFailure == 0)
            {
                _log.Error(Category, $"cannot write saves to disk ({_failures} failed attempts so far, {batch.Changes.Count} changes waiting): {e.Message}");
            }

            return spent;
        }
    }

    private void TryRollBack()
    {
        try
        {
            _rollback.Run();
        }
        catch (InvalidOperationException)
        {
            // A failed COMMIT may already have ended the transaction.
        }
    }
}
