namespace Pegfall.Desktop.Windowing;

/// <summary>The window as it was left: its windowed size, its position (null: let the system place it) and fullscreen.</summary>
public sealed record WindowSettings(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static WindowSettings Default { get; } = new(DefaultWidth, DefaultHeight, null, null, false);
}
