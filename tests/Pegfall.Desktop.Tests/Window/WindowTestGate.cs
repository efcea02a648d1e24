namespace Pegfall.Desktop.Tests.Window;

public static class WindowTestGate
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why window tests cannot run here, or null when they can (or must, under CI).</summary>
    public static string? SkipReason =>
        VirtualDisplay.IsAvailable || IsCi
            ? null
            : "no X display: DISPLAY is empty and Xvfb is not installed (apt-get install xvfb); window tests skipped";
}
