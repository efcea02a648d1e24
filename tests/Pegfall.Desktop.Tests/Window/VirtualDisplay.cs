using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>
/// The X display the window tests open their windows on: the session's own when DISPLAY is set,
/// otherwise a private Xvfb on a display number it picks itself, stopped when the tests end.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private const int SigTerm = 15;

    private Process? _xvfb;

    public VirtualDisplay()
        : this(privateServer: false)
    {
    }

    private VirtualDisplay(bool privateServer)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && !privateServer)
        {
            Display = existing;
            return;
        }

        var xvfb = FindXvfb();
        if (xvfb == null)
        {
            Error = "DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";
            return;
        }

        // -displayfd: the server takes the first free number and writes it on stdout once it is ready.
        var process = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 2048x2048x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out var number))
        {
            _xvfb = process;
            Display = $":{number}";
        }
        else
        {
            Stop(process);
            Error = "Xvfb started but did not report a display within 20 s";
        }
    }

    /// <summary>An Xvfb of its own even when DISPLAY is set: one without access control, for a display in between.</summary>
    public static VirtualDisplay StartPrivate() => new(privateServer: true);

    /// <summary>True when DISPLAY is set or Xvfb can be started.</summary>
    public static bool IsAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() != null;

    public string? Display { get; private set; }

    /// <summary>Why there is no display; reported by the first test that needs one, not by the fixture.</summary>
    public string? Error { get; private set; }

    /// <summary>The display to use; fails the calling test with the reason when there is none.</summary>
    public string Require() => Display ?? throw new InvalidOperationException(Error);

    public void Dispose()
    {
        if (_xvfb != null)
        {
            Stop(_xvfb);
            _xvfb = null;
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    private static string? FindXvfb()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, "Xvfb");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>A polite stop first, so the server removes its lock file and socket; then the hard one.</summary>
    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                Kill(process.Id, SigTerm);
                if (!process.WaitForExit(5000))
                {
                    process.Kill();
                    process.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        process.Dispose();
    }
}
