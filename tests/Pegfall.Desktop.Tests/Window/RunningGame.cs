using System.Diagnostics;
using System.Text;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>The game started in the background, to be driven while it runs and then closed.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output;

    private RunningGame(Process process, StringBuilder output)
    {
        _process = process;
        _output = output;
    }

    public int ProcessId => _process.Id;

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    public static RunningGame Start(string display, params string[] args)
    {
        // One builder for both streams, in the order the lines came.
        var output = new StringBuilder();
        var process = PegfallProcess.Start(PegfallProcess.StartInfo(PegfallProcess.ExecutablePath, display, args, closedInput: false), output, output);
        return new RunningGame(process, output);
    }

    /// <summary>Waits until the output holds the text; false when the game quit or the time ran out first.</summary>
    public bool WaitForOutput(string text, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (Output.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }

            if (_process.HasExited)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>The exit code, or null when it still ran after the limit.</summary>
    public int? WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            return null;
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>SIGKILL: no finally block, no flush, no quit path; then waits for the end.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
        }

        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }
}
