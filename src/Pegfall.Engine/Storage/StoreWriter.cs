using Microsoft.Data.Sqlite;
using Pegfall.Engine.Logging;

namespace Pegfall.Engine.Storage;

/// <summary>
/// The background thread that commits handed-over frames in order, one transaction each, so the frame
/// never waits on the disk (nor on the WAL checkpoints SQLite runs inside some commits).
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private const string Category = "Store";
    private const int LogEveryNthFailure = 100;
    private const int SpareBatches = 4;

    private readonly SqliteConnection _connection;
    private readonly ILog _log;
    private readonly object _gate = new();
    private readonly Queue<StoreWriteBatch> _queue = new();
    private readonly Stack<StoreWriteBatch> _spares = new();
    private readonly Thread _thread;
    private readonly SqliteCommand _clear;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertType;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteParameter _deleteKey;

    private long _handedOver;
    private long _processed;
    private long _committed;
    private bool _stopping;
    private volatile bool _hasUnsaved;

    // Writer thread only.
    private StoreWriteBatch? _carried;
    private int _failures;

    public StoreWriter(SqliteConnection connection, ILog log)
    {
        _connection = connection;
        _log = log;

        _clear = connection.CreateCommand();
        _clear.CommandText = "DELETE FROM kv";

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO kv (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        // No declared type: it follows each value (INTEGER, TEXT or BLOB).
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _thread = new Thread(Run) { IsBackground = true, Name = "Pegfall store writer" };
        _thread.Start();
    }

    /// <summary>Sequence number of the last batch whose transaction committed; every earlier one is on disk too.</summary>
    public long Committed => Interlocked.Read(ref _committed);

    /// <summary>True while a failed batch is waiting to be tried again with the next one.</summary>
    public bool HasUnsavedWrites => _hasUnsaved;

    public void Enqueue(StoreWriteBatch batch)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            batch.Sequence = ++_handedOver;
            _queue.Enqueue(batch);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>An empty batch for the next frame, reusing a written one when there is one.</summary>
    public StoreWriteBatch Rent()
    {
        lock (_gate)
        {
            return _spares.TryPop(out var batch) ? batch : new StoreWriteBatch();
        }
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
            Monitor.PulseAll(_gate);
        }

        _thread.Join();
        if (_carried != null)
        {
            _log.Error(Category, $"closing with {_carried.Changes.Count} changes that never reached the disk");
        }

        _clear.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            StoreWriteBatch batch;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_stopping)
                {
                    Monitor.Wait(_gate);
                }

                // Stopping still drains whatever was handed over.
                if (_queue.Count == 0)
                {
                    return;
                }

                batch = _queue.Dequeue();
            }

            var sequence = batch.Sequence;
            Write(batch);
            lock (_gate)
            {
                _processed = sequence;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Recycle(StoreWriteBatch batch)
    {
        batch.Reset();
        lock (_gate)
        {
            if (_spares.Count < SpareBatches)
            {
                _spares.Push(batch);
            }
        }
    }

    private void Write(StoreWriteBatch batch)
    {
        // A failed batch rides along with the next one, so the disk still sees the frames in order.
        if (_carried != null)
        {
            _carried.Absorb(batch);
            Recycle(batch);
            batch = _carried;
            _carried = null;
        }

        try
        {
            using var transaction = _connection.BeginTransaction();
            _clear.Transaction = transaction;
            _upsert.Transaction = transaction;
            _delete.Transaction = transaction;
            if (batch.ClearFirst)
            {
                _clear.ExecuteNonQuery();
            }

            foreach (var (key, value) in batch.Changes)
            {
                if (value is { } v)
                {
                    _upsertKey.Value = key;
                    _upsertType.Value = (long)v.Type;
                    _upsertValue.Value = SqliteStoreFile.ToColumn(v);
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _deleteKey.Value = key;
                    _delete.ExecuteNonQuery();
                }
            }

            transaction.Commit();
            Interlocked.Exchange(ref _committed, batch.Sequence);
            Recycle(batch);
            _hasUnsaved = false;
            if (_failures > 0)
            {
                _log.Info(Category, $"saves are reaching the disk again after {_failures} failed attempts");
                _failures = 0;
            }
        }
        catch (Exception e)
        {
            // Never thrown into the game: the mirror still holds every value, the disk catches up on the next try.
            _carried = batch;
            _hasUnsaved = true;
            _failures++;
            if (_failures == 1 || _failures % LogEveryNthFailure == 0)
            {
                _log.Error(Category, $"cannot write saves to disk ({_failures} failed attempts so far, {batch.Changes.Count} changes waiting): {e.Message}");
            }
        }
    }
}
