namespace Pegfall.Desktop.Tests.Window;

/// <summary>A window test that drives the window with xdotool; skipped off CI when the tool is missing.</summary>
public sealed class DriveFactAttribute : FactAttribute
{
    public DriveFactAttribute()
    {
        if (XDriver.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
