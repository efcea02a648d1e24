using System.Runtime.InteropServices;

namespace Pegfall.Desktop.Input;

/// <summary>
/// Left-button presses and releases as the X server reports them (XInput2 raw events on a connection of
/// our own), counted between two reads. Raylib only compares button states once per poll, so a press and
/// release inside one poll leave no trace there; these counts still hold them. Without X or XInput2 it
/// stays silent and the window keeps Raylib's own edges.
/// </summary>
public sealed partial class RawButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllDevices = 0;
    private const int LeftButton = 1;
    private const int EventBufferSize = 192;

    private readonly IntPtr _event = Marshal.AllocHGlobal(EventBufferSize);
    private IntPtr _display;
    private int _opcode;

    private RawButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The watcher for the current X display, or null when there is none or it lacks XInput2.</summary>
    public static RawButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            if (!SelectRawButtons(display))
            {
                XCloseDisplay(display);
                return null;
            }

            return new RawButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Left presses and releases since the last read.</summary>
    public (int Presses, int Releases) Read()
    {
        var presses = 0;
        var releases = 0;
        if (_display == IntPtr.Zero)
        {
            return (0, 0);
        }

        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event, 0) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode || XGetEventData(_display, _event) == 0)
            {
                continue;
            }

            var kind = Marshal.ReadInt32(_event, 36);
            var data = Marshal.ReadIntPtr(_event, 48);

            // Every click comes once from its own device and once more through the master it drives.
            var device = Marshal.ReadInt32(data, 48);
            var source = Marshal.ReadInt32(data, 52);
            var button = Marshal.ReadInt32(data, 56);
            if (device == source && button == LeftButton)
            {
                presses += kind == XiRawButtonPress ? 1 : 0;
                releases += kind == XiRawButtonRelease ? 1 : 0;
            }

            XFreeEventData(_display, _event);
        }

        return (presses, releases);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }

        Marshal.FreeHGlobal(_event);
    }

    private static unsafe bool SelectRawButtons(IntPtr display)
    {
        var bits = stackalloc byte[4];
        bits[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
        bits[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
        var mask = new EventMask { DeviceId = XiAllDevices, MaskLength = 4, Mask = (IntPtr)bits };
        var ok = XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) == 0;
        XFlush(display);
        return ok;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr eventBuffer);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, ref EventMask masks, int count);
}
