using System.Runtime.InteropServices;

namespace Pegfall.Desktop.Hosting;

/// <summary>
/// CPU time of the calling thread. Under software GL the wall clock of a frame mostly measures the
/// rasteriser's threads; this is what the game's own thread spent.
/// </summary>
public static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTimeId = 3;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Seconds of CPU the calling thread has used, or NaN where the clock cannot be read.</summary>
    public static double Seconds()
    {
        if (_unavailable)
        {
            return double.NaN;
        }

        try
        {
            if (ClockGetTime(ClockThreadCpuTimeId, out var time) == 0)
            {
                return time.Seconds + (time.Nanoseconds * 1e-9);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }

        _unavailable = true;
        return double.NaN;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
