using System.Runtime.InteropServices;

namespace Pegfall.Desktop.Hosting;

/// <summary>
/// Asks the X server for a connection before Raylib does: Raylib goes on into OpenGL after GLFW
/// fails to open the display and crashes the process, which must not happen for a missing DISPLAY.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Why no window can open here, or null when it can (or when this platform needs no X server).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return string.IsNullOrEmpty(name)
                    ? "no X display: DISPLAY is not set (run under a desktop session or xvfb-run)"
                    : $"no X display: cannot connect to DISPLAY={name}";
            }

            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no X display: the X11 client library cannot be loaded ({e.Message})";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
