namespace Pegfall.Desktop.Tests.Window;

/// <summary>The table form of <see cref="WindowFactAttribute"/>, with the same skip rule.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowTestGate.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
