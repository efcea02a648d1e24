/*
 * Keeps platform-service calls in a bounded in-memory list and, when a data directory is given,
 * hands each one to a file as a JSON line. Crash reports take a parallel path, as plain text, to a
 * second file. Record stamps the frame and then stores and writes under one lock, so list order
 * and file order agree; RecordCrash and Dispose take that same lock. With a null or blank
 * directory both files stay null and only the memory side works.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pegfall.Engine.Logging;

namespace Pegfall.Game.Publisher.Services;

/// <summary>
/// The desktop's local event log of the platform services: one JSON line per call in
/// <see cref="FileName"/>, and crash reports as plain lines in <see cref="CrashFileName"/>.
/// Recent calls stay in memory for tests. Nothing here throws into the game.
/// </summary>
public sealed class ServiceEventLog : IDisposable
{
    public const string FileName = "services.jsonl";

    public const string CrashFileName = "crash-reports.log";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly object _gate = new();
    private readonly List<ServiceEvent> _events = new();
    private readonly Func<long> _frameSource;
    private readonly AnalyticsFile? _file;
    private readonly AnalyticsFile? _crashFile;

    public ServiceEventLog(string? dataDirectory, ILog log, Func<long>? frameSource = null)
    {
        _frameSource = frameSource ?? (static () => 0);
        if (!string.IsNullOrWhiteSpace(dataDirectory))
        {
            _file = new AnalyticsFile(dataDirectory, FileName, log);
            _crashFile = new AnalyticsFile(dataDirectory, CrashFileName, log);
        }
    }

    public IReadOnlyList<ServiceEvent> Events
    {
        get
        {
            lock (_gate)
            {
                // A copy, so a caller can walk the list while other threads go on recording.
                return _events.ToArray();
            }
        }
    }

    public IReadOnlyList<string> CrashReports { get; private set; } = Array.Empty<string>();

    public void Record(string service, string call, string name, double? value = null, params KeyValuePair<string, object>[] parameters)
    {
        long frame;
        try
        {
            // Called before the lock is taken, so the delegate never runs while _gate is held.
            frame = _frameSource();
        }
        catch (Exception)
        {
            // -1 marks a frame source that threw, which keeps it apart from the 0 written when no
            // source was given.
            frame = -1;
        }

        var entry = new ServiceEvent(frame, service, call, name, value, parameters);
        lock (_gate)
        {
            // Checked before the add, so the list never exceeds 10,000: the next call drops the
            // oldest entry, while its line in the file is not touched.
            if (_events.Count >= 10_000)
            {
                _events.RemoveAt(0);
            }

            _events.Add(entry);
            _file?.WriteLine(ToLine(entry));
        }
    }

    public void RecordCrash(string report)
    {
        // Line feeds become spaces so that a report spanning several lines takes one: "a\nb" is
        // kept as "a b".
        var line = DateTimeOffset.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + report.Replace('\n', ' ');
        lock (_gate)
        {
            // Builds a new array instead of growing the old one, because CrashReports is read
            // without the lock and a reader must keep an unchanging snapshot.
            CrashReports = CrashReports.Append(line).ToArray();
            _crashFile?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _crashFile?.Dispose();
        }
    }

    private static string ToLine(ServiceEvent entry)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteNumber("frame", entry.Frame);
            json.WriteString("service", entry.Service);
            json.WriteString("call", entry.Call);
            json.WriteString("name", entry.Name);
            // Left out when null, so "no value" can be told from a real 0.
            if (entry.Value.HasValue)
            {
                json.WriteNumber("value", entry.Value.Value);
            }

            json.WriteStartObject("parameters");
            foreach (var (key, value) in entry.Parameters)
            {
                // Only a boxed double or int becomes a JSON number. Other types are written as
                // culture-independent text, so a long 5 becomes "5" and true becomes "True".
                switch (value)
                {
                    case double d:
                        json.WriteNumber(key, d);
                        break;
                    case int i:
                        json.WriteNumber(key, i);
                        break;
                    default:
                        json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                        break;
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        // Read only after the using block, since disposing the writer flushes its last bytes into
        // the buffer.
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
