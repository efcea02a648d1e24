using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Rendering;

/// <summary>Text drawn in the world, centred on the object, facing the camera.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Letter height in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public Color? OutlineColor { get; set; } = Color.Black.WithAlpha(0.6f);

    public int SortOrder { get; set; }

    /// <summary>Widest a line may be, in world units (0: no limit); a longer line is drawn smaller to fit.</summary>
    public float MaxWidth { get; set; }

    /// <summary>Smallest letter height in window pixels (0: none); it wins over <see cref="MaxWidth"/> on a small window.</summary>
    public float MinimumPixels { get; set; }
}
