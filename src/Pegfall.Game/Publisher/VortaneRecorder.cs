/*
 * Turns each analytics call into a record held in a bounded in-memory queue and, while a
 * configured file is writing, passes it on as a JSON line. The public call methods differ only in
 * the kind, name and parameters they prepare; all of them end in Record, which stamps frame and
 * time, queues the record and then calls WriteLine. The lock covers both queue and file, so the
 * two receive records in the same order. Dispose closes the file but leaves the queue in use.
 */
using Pegfall.Engine.Logging;

namespace Pegfall.Game.Publisher;

/// <summary>
/// The desktop stand-in of the analytics SDK: every call becomes one record, kept in memory and
/// appended as one JSON line to the analytics file. Nothing here throws into the game.
/// </summary>
public sealed class VortaneRecorder : IDisposable
{
    private const string Category = "Vortane";

    private readonly object _gate = new();
    private readonly Queue<AnalyticsRecord> _records = new();
    private readonly ILog _log;
    private readonly Func<long> _frameSource;
    private readonly TimeProvider _clock;
    private readonly int _capacity;
    private readonly AnalyticsFile? _file;

    public VortaneRecorder(VortaneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _log = options.Log ?? SilentLog.Instance;
        _frameSource = options.FrameSource ?? (static () => 0);
        _clock = options.Clock ?? TimeProvider.System;
        // At least 1, because with a capacity of 0 the first call to Record would dequeue from an
        // empty queue, which throws.
        _capacity = Math.Max(1, options.RecordCapacity);
        if (!string.IsNullOrWhiteSpace(options.DataDirectory))
        {
            // A blank name falls back to the default, so a given directory is enough to get a
            // file.
            var fileName = string.IsNullOrWhiteSpace(options.FileName) ? VortaneOptions.DefaultFileName : options.FileName;
            _file = new AnalyticsFile(options.DataDirectory, fileName, _log);
        }
    }

    /// <summary>The analytics file, or null when calls are kept in memory only.</summary>
    public string? FilePath => _file?.FilePath;

    /// <summary>The recent calls, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (_gate)
            {
                return _records.ToArray();
            }
        }
    }

    public void Event(string eventName, int level, Params? parameters = null)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            _log.Warning(Category, $"event without a name at level {level}; recorded with an empty name");
        }

        // A nameless event is still recorded, with null stored as an empty string.
        Record(AnalyticsRecordKind.Event, eventName ?? "", level, Collect(parameters, eventName));
    }

    /// <summary>
    /// Level calls carry no name; their kind identifies them, and it also serves as the label in
    /// the warning from Collect.
    /// </summary>
    public void LevelStarted(int level, Params? parameters = null) =>
        Record(AnalyticsRecordKind.LevelStart, null, level, Collect(parameters, AnalyticsRecordKind.LevelStart));

    public void LevelCompleted(int level, Params? parameters = null) =>
        Record(AnalyticsRecordKind.LevelComplete, null, level, Collect(parameters, AnalyticsRecordKind.LevelComplete));

    public void LevelFailed(int level, Params? parameters = null) =>
        Record(AnalyticsRecordKind.LevelFail, null, level, Collect(parameters, AnalyticsRecordKind.LevelFail));

    public void Transaction(string type, int level, long amount, long finalAmount, string source)
    {
        // These three are built here rather than passed through Collect, since their keys are
        // fixed and none can be missing.
        var parameters = new[]
        {
            AnalyticsParameter.OfLong("amount", amount),
            AnalyticsParameter.OfLong("final_amount", finalAmount),
            AnalyticsParameter.OfString("source", source ?? ""),
        };
        Record(AnalyticsRecordKind.Transaction, type ?? "", level, parameters);
    }

    /// <summary>Closes the file; later calls are still kept in memory.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
        }
    }

    /// <summary>
    /// Gives the record an array of its own, empty when no bag was passed. The call name is used
    /// only in the warning about dropped parameters.
    /// </summary>
    private AnalyticsParameter[] Collect(Params? parameters, string? callName)
    {
        if (parameters == null)
        {
            return Array.Empty<AnalyticsParameter>();
        }

        if (parameters.DroppedCount > 0)
        {
            _log.Warning(Category, $"'{callName}': {parameters.DroppedCount} parameter(s) without a key were dropped");
        }

        // Copied, so a bag changed after the call cannot change what was recorded.
        return parameters.Entries.ToArray();
    }

    private void Record(string kind, string? name, int level, AnalyticsParameter[] parameters)
    {
        long frame;
        DateTimeOffset time;
        try
        {
            // Both sources share one try, so if the clock throws after the frame was read, that
            // frame is discarded too and the record gets -1 with the system time.
            frame = _frameSource();
            time = _clock.GetUtcNow();
        }
        catch (Exception e)
        {
            // A broken frame source must not take the caller down with it.
            _log.Warning(Category, $"frame or clock source failed: {e.Message}");
            frame = -1;
            time = DateTimeOffset.UtcNow;
        }

        var record = new AnalyticsRecord(time, frame, kind, name, level, parameters);
        lock (_gate)
        {
            // Makes room before adding: with a capacity of 3, the fourth call removes the first
            // record and the queue is back at 3.
            if (_records.Count >= _capacity)
            {
                _records.Dequeue();
            }

            _records.Enqueue(record);
            // Tested after queueing, so a missing or stopped file costs the record nothing in
            // memory and no JSON is built for it.
            if (_file is { IsWriting: true })
            {
                WriteLine(record);
            }
        }
    }

    /// <summary>
    /// Called by Record with the lock held and the file already checked, which is what makes the
    /// null-forgiving use of _file below valid. When serialising fails, only the file line is lost.
    /// </summary>
    private void WriteLine(AnalyticsRecord record)
    {
        string line;
        try
        {
            line = AnalyticsJson.ToLine(record);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _log.Warning(Category, $"'{record.Name ?? record.Kind}' could not be written as JSON: {e.Message}; kept in memory only");
            return;
        }

        _file!.WriteLine(line);
    }
}
