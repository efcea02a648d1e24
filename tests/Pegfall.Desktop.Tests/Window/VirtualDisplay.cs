using System.Diagnostics;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>
/// The X display the window tests open their windows on: the session's own when DISPLAY is set,
/// otherwise a private Xvfb started on a free display number and stopped when the tests end.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? _xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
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

        for (var number = 90; number < 190 && Display == null; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var process = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();

            // The server is ready once its socket exists; it exits at once if the number was taken after all.
            var socket = $"/tmp/.X11-unix/X{number}";
            for (var wait = 0; wait < 100 && !process.HasExited && !File.Exists(socket); wait++)
            {
                Thread.Sleep(100);
            }

            if (!process.HasExited && File.Exists(socket))
            {
                _xvfb = process;
                Display = $":{number}";
            }
            else
            {
                Stop(process);
            }
        }

        if (Display == null)
        {
            Error = "Xvfb could not be started on any display from :90 to :189";
        }
    }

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

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        process.Dispose();
    }
}
