using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>
/// Drives a running window as a person would: xdotool for the pointer and keys (no hold), and the
/// window manager's close request (WM_DELETE_WINDOW) sent straight to the window, as a close button does.
/// </summary>
public static partial class XDriver
{
    public static bool IsAvailable => FindTool("xdotool") != null;

    /// <summary>Why these tests cannot drive a window here, or null.</summary>
    public static string? SkipReason =>
        WindowTestGate.SkipReason ?? (IsAvailable || WindowTestGate.IsCi ? null : "xdotool is not installed (apt-get install xdotool); window driving tests skipped");

    /// <summary>The window of a process, once it has one; null when none showed up in time.</summary>
    public static string? WaitForWindow(string display, int processId, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            var found = Xdotool(display, "search", "--onlyvisible", "--pid", processId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (first != null)
            {
                return first;
            }

            Thread.Sleep(50);
        }

        return null;
    }

    /// <summary>A click with no hold: press and release in one go, at a point of the window.</summary>
    public static void Click(string display, string window, int x, int y) =>
        Xdotool(display, "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture), "click", "1");

    /// <summary>A key tap with the pointer over the window (without a window manager, keys go where the pointer is).</summary>
    public static void Tap(string display, string window, string key)
    {
        Xdotool(display, "mousemove", "--window", window, "5", "5");
        Xdotool(display, "key", key);
    }

    public static string Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo(FindTool("xdotool") ?? "xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    /// <summary>Sends WM_DELETE_WINDOW to a window: the request a close button makes.</summary>
    public static void RequestClose(string display, string window)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            throw new InvalidOperationException($"cannot open X display {display}");
        }

        try
        {
            var handle = nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
            var message = new ClientMessage
            {
                Type = 33,
                Window = handle,
                MessageType = XInternAtom(connection, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (nint)XInternAtom(connection, "WM_DELETE_WINDOW", 0),
            };
            XSendEvent(connection, handle, 0, 0, ref message);
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    private static string? FindTool(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>XClientMessageEvent, padded to the size of an XEvent.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct ClientMessage
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0;
        public nint Data1;
        public nint Data2;
        public nint Data3;
        public nint Data4;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, ref ClientMessage message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
