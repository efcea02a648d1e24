namespace Pegfall.Desktop.Tests.Window;

/// <summary>
/// A test that opens a real window. Without any display it is skipped on a developer's machine;
/// under CI (CI=true) it runs anyway and fails, since a skipped window test there hides a broken setup.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowTestGate.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
