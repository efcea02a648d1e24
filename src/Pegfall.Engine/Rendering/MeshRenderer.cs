using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Rendering;

/// <summary>Draws one primitive or custom mesh at the object's transform. Unit primitives span -0.5..0.5.</summary>
public sealed class MeshRenderer : Component
{
    public MeshKind Kind { get; set; } = MeshKind.Sphere;

    public Material? Material { get; set; }

    /// <summary>For <see cref="MeshKind.Glyph"/>: the character drawn, one unit tall.</summary>
    public char Glyph { get; set; }

    public MeshData? Mesh { get; set; }

    /// <summary>Draw order among objects at equal depth; higher draws later.</summary>
    public int SortOrder { get; set; }

    public Bounds LocalBounds => Kind switch
    {
        MeshKind.Custom when Mesh != null => Mesh.Bounds,
        MeshKind.Quad => new Bounds(Vector3.Zero, new Vector3(1f, 1f, 0f)),
        MeshKind.Capsule => new Bounds(Vector3.Zero, new Vector3(1f, 2f, 1f)),
        MeshKind.Cylinder => new Bounds(Vector3.Zero, new Vector3(1f, 2f, 1f)),
        MeshKind.Glyph => new Bounds(Vector3.Zero, new Vector3(0.6f, 1f, 0.1f)),
        _ => new Bounds(Vector3.Zero, Vector3.One),
    };
}
