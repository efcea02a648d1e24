using Raylib_cs;

namespace Pegfall.Desktop.UI;

/// <summary>Raylib has one scissor box and no stack; this changes it only when the wanted box differs.</summary>
public sealed class ScissorState
{
    private (int X, int Y, int W, int H)? _current;

    public void Set((int X, int Y, int W, int H)? box)
    {
        if (box == _current)
        {
            return;
        }

        if (_current.HasValue)
        {
            Raylib.EndScissorMode();
        }

        _current = box;
        if (box is { } b)
        {
            Raylib.BeginScissorMode(b.X, b.Y, Math.Max(0, b.W), Math.Max(0, b.H));
        }
    }

    public void Reset() => Set(null);

    /// <summary>The overlap of two pixel boxes (either may be "no limit").</summary>
    public static (int X, int Y, int W, int H)? Intersect((int X, int Y, int W, int H)? a, (int X, int Y, int W, int H)? b)
    {
        if (a is not { } p)
        {
            return b;
        }

        if (b is not { } q)
        {
            return a;
        }

        var x0 = Math.Max(p.X, q.X);
        var y0 = Math.Max(p.Y, q.Y);
        var x1 = Math.Min(p.X + p.W, q.X + q.W);
        var y1 = Math.Min(p.Y + p.H, q.Y + q.H);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
