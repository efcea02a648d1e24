using System.Globalization;

namespace Pegfall.Engine.Logging;

/// <summary>Console plus an optional log file; also keeps the recent lines so tests can assert on them.</summary>
public sealed class Logger : ILog, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter? _file;
    private readonly bool _console;
    private readonly List<LogEntry> _recent = new();

    public Logger(string? filePath = null, bool console = true, LogLevel minimumLevel = LogLevel.Info)
    {
        _console = console;
        MinimumLevel = minimumLevel;
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Warning] [Log] cannot open log file {filePath}: {e.Message}; logging to the console only");
            }
        }
    }

    public LogLevel MinimumLevel { get; set; }

    /// <summary>How many recent lines are kept in memory.</summary>
    public int RecentCapacity { get; set; } = 2000;

    public IReadOnlyList<LogEntry> Recent
    {
        get
        {
            lock (_gate)
            {
                return _recent.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string category, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} [{level}] [{category}] {message}");
        lock (_gate)
        {
            if (_recent.Count >= RecentCapacity)
            {
                _recent.RemoveAt(0);
            }

            _recent.Add(new LogEntry(level, category, message));
            if (_console)
            {
                (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
            }

            _file?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
        }
    }
}
