using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pegfall.Engine.Logging;
using Raylib_cs;

namespace Pegfall.Desktop.Hosting;

/// <summary>
/// Opening the window. An X server (Xvfb above all) refuses a connection now and then, and when GLFW's
/// own connection is refused Raylib goes on into OpenGL and crashes the process inside InitWindow, so
/// checking afterwards is too late. Raylib's trace is watched instead: the moment GLFW reports that
/// it failed, the process starts itself again in place (same id, same arguments, same console) a few
/// times, and after the last try it quits with code 1 and a message before Raylib goes any further.
/// </summary>
public static unsafe partial class WindowStart
{
    /// <summary>Which try this process is; set for the restarted process.</summary>
    public const string AttemptVariable = "PEGFALL_WINDOW_ATTEMPT";

    public const int Attempts = 3;

    /// <summary>The start of the message when every try failed; window tests retry a start that says it.</summary>
    public const string RefusedMessage = "the display refused the window";

    private const int ProbeTries = 3;
    private const string GlfwFailure = "GLFW: Failed to initialize";

    private static ILog? _log;
    private static Action? _beforeExit;

    /// <summary>
    /// Opens the window, or answers false when no display is there (already said on the log and the console).
    /// <paramref name="beforeExit"/> runs before the process is restarted or quits from inside Raylib.
    /// </summary>
    public static bool Open(int width, int height, ILog log, Action beforeExit)
    {
        _log = log;
        _beforeExit = beforeExit;
        if (ProbeDisplay() is { } problem)
        {
            log.Error("Host", $"the window cannot open: {problem}");
            Console.Error.WriteLine($"Pegfall: {problem}");
            return false;
        }

        Raylib.SetTraceLogCallback(&OnTrace);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Always run: Raylib would otherwise block inside its input poll while minimised, and the game
        // would never hear that it was paused.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, "Pegfall");
        if (!Raylib.IsWindowReady())
        {
            log.Error("Host", "the window could not be opened (no display?)");
            Console.Error.WriteLine("Pegfall: the window could not be opened");
            return false;
        }

        if (Attempt > 1)
        {
            log.Info("Host", string.Create(CultureInfo.InvariantCulture, $"the window opened on try {Attempt} of {Attempts}"));
        }

        return true;
    }

    private static int Attempt =>
        int.TryParse(Environment.GetEnvironmentVariable(AttemptVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : 1;

    /// <summary>The display probe, tried a few times: a refused connection is usually the only one refused.</summary>
    private static string? ProbeDisplay()
    {
        string? problem = null;
        for (var i = 0; i < ProbeTries; i++)
        {
            problem = DisplayProbe.Problem();
            if (problem == null || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                return problem;
            }

            Thread.Sleep(100);
        }

        return problem;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        _log?.Warning("Raylib", message);
        if (message.StartsWith(GlfwFailure, StringComparison.Ordinal))
        {
            // Returning would let Raylib go on into OpenGL without a window and crash.
            Refused(message);
        }
    }

    private static void Refused(string reason)
    {
        var attempt = Attempt;
        _beforeExit?.Invoke();
        if (attempt < Attempts && OperatingSystem.IsLinux())
        {
            _log?.Warning("Host", string.Create(CultureInfo.InvariantCulture, $"{RefusedMessage} ({reason}), try {attempt} of {Attempts}; starting again"));
            Restart(attempt + 1);
            _log?.Error("Host", $"starting again failed (error {Marshal.GetLastPInvokeError()})");
        }

        var message = string.Create(CultureInfo.InvariantCulture, $"{RefusedMessage} {attempt} time(s) ({reason}); the game cannot open its window");
        _log?.Error("Host", message);
        Console.Error.WriteLine($"Pegfall: {message}");
        Environment.Exit(DesktopHost.ExitFailure);
    }

    /// <summary>Replaces this process with a fresh start of itself; returns only when that failed.</summary>
    private static void Restart(int attempt)
    {
        var argv = File.ReadAllText("/proc/self/cmdline").Split('\0');
        var arguments = argv.Length > 0 && argv[^1].Length == 0 ? argv[..^1] : argv;
        var environment = Environment.GetEnvironmentVariables()
            .Cast<System.Collections.DictionaryEntry>()
            .Where(e => (string)e.Key != AttemptVariable)
            .Select(e => $"{e.Key}={e.Value}")
            .Append(string.Create(CultureInfo.InvariantCulture, $"{AttemptVariable}={attempt}"));
        _ = Execve("/proc/self/exe", [.. arguments, null], [.. environment, null]);
    }

    [LibraryImport("libc", EntryPoint = "execve", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Execve(string path, string?[] argv, string?[] envp);
}
