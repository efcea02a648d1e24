using System.Text;
using Pegfall.Engine.Logging;

namespace Pegfall.Game.Publisher;

/// <summary>
/// Appends lines to the analytics file. The first failure (opening or writing) is logged once and
/// the file is given up; analytics must never stop the game.
/// </summary>
internal sealed class AnalyticsFile : IDisposable
{
    private readonly ILog _log;
    private readonly string _path;
    private StreamWriter? _writer;
    private bool _failed;

    public AnalyticsFile(string directory, string fileName, ILog log)
    {
        _log = log;
        _path = Path.Combine(directory, fileName);
        try
        {
            Directory.CreateDirectory(directory);
            var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

            // AutoFlush: each line reaches the OS at once, so a crash loses nothing already recorded.
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception e) when (IsFileError(e))
        {
            Fail(e);
        }
    }

    public string FilePath => _path;

    public bool IsWriting => _writer != null;

    public void WriteLine(string line)
    {
        if (_writer == null)
        {
            return;
        }

        try
        {
            _writer.WriteLine(line);
        }
        catch (Exception e) when (IsFileError(e))
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        var writer = _writer;
        _writer = null;
        if (writer == null)
        {
            return;
        }

        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (IsFileError(e))
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception inner) when (IsFileError(inner))
        {
            // Already failing; the first error is the one worth reporting.
        }

        _writer = null;
        if (_failed)
        {
            return;
        }

        _failed = true;
        _log.Warning("Vortane", $"cannot write analytics file {_path}: {e.Message}; calls are kept in memory only");
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException or ObjectDisposedException;
}
