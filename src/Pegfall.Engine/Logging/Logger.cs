using System.Globalization;
using System.Text;

namespace Pegfall.Engine.Logging;

/// <summary>
/// Console plus an optional log file; also keeps the recent lines so tests can assert on them.
/// Writing a line never throws: text UTF-8 cannot hold is replaced, and a console or file that
/// refuses a line (full disk, file gone, closed pipe) costs that line only.
/// </summary>
public sealed class Logger : ILog, IDisposable
{
    // Replaces what it cannot encode instead of throwing, unlike the default of StreamWriter.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly object _gate = new();
    private readonly FileStream? _file;
    private readonly string? _filePath;
    private readonly bool _console;
    private readonly List<LogEntry> _recent = new();
    private bool _fileFailing;

    public Logger(string? filePath = null, bool console = true, LogLevel minimumLevel = LogLevel.Info)
    {
        _console = console;
        MinimumLevel = minimumLevel;
        if (filePath != null)
        {
            _filePath = filePath;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);

                // Unbuffered: a line that fails to reach the disk is not kept around to fail again.
                _file = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                WriteConsole(Console.Error, $"[Warning] [Log] cannot open log file {filePath}: {e.Message}; logging to the console only");
            }
        }
    }

    public LogLevel MinimumLevel { get; set; }

    /// <summary>How many recent lines are kept in memory.</summary>
    public int RecentCapacity { get; set; } = 2000;

    /// <summary>False while the log file refuses lines (or never opened); the console still gets them.</summary>
    public bool FileWritable
    {
        get
        {
            lock (_gate)
            {
                return _file != null && !_fileFailing;
            }
        }
    }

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

        var line = LogText.Clean(string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} [{level}] [{category}] {message}"));
        lock (_gate)
        {
            if (_recent.Count >= RecentCapacity)
            {
                _recent.RemoveAt(0);
            }

            _recent.Add(new LogEntry(level, category, message));
            if (_console)
            {
                WriteConsole(level >= LogLevel.Warning ? Console.Error : Console.Out, line);
            }

            WriteFile(line);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (IOException)
            {
                // Nothing is buffered; a failing close loses nothing.
            }
        }
    }

    private static void WriteConsole(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A console that is gone is no reason to stop the game.
        }
    }

    private void WriteFile(string line)
    {
        if (_file == null)
        {
            return;
        }

        var bytes = Utf8.GetBytes(line + "\n");
        try
        {
            _file.Write(bytes);
            if (_fileFailing)
            {
                _fileFailing = false;
                WriteConsole(Console.Error, $"[Info] [Log] log file {_filePath} takes lines again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            if (!_fileFailing)
            {
                _fileFailing = true;
                WriteConsole(Console.Error, $"[Warning] [Log] cannot write to log file {_filePath}: {e.Message}; lines go to the console only until it takes them again");
            }
        }
    }
}
