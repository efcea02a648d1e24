using System.Numerics;

namespace Pegfall.Engine.Rendering;

/// <summary>How a mesh is coloured. Shared by reference: changing a shared material changes every user.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Second colour for gradients (pegs shade from Color to this); null draws flat.</summary>
    public Color? SecondaryColor { get; set; }

    /// <summary>Texture resource name the host resolves; null for none.</summary>
    public string? Texture { get; set; }

    public Vector2 TextureOffset { get; set; }

    /// <summary>Drawn over everything else regardless of depth (labels, overlays).</summary>
    public bool AlwaysOnTop { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
