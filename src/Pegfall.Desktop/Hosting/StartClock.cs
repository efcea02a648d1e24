using System.Diagnostics;

namespace Pegfall.Desktop.Hosting;

/// <summary>Seconds since the process started, for the start-up figures in the log.</summary>
public static class StartClock
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    /// <summary>When the window showed its first frame, in seconds since the process started; NaN before it.</summary>
    public static double FirstFrame { get; private set; } = double.NaN;

    public static double Seconds() => (DateTime.UtcNow - ProcessStart).TotalSeconds;

    public static void MarkFirstFrame()
    {
        if (double.IsNaN(FirstFrame))
        {
            FirstFrame = Seconds();
        }
    }
}
