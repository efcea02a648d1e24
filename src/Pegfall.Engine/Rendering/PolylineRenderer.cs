using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Rendering;

/// <summary>A line through points, in world space or relative to the object.</summary>
public sealed class PolylineRenderer : Component
{
    public List<Vector3> Points { get; } = new();

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }
}
