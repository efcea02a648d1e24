using System.Numerics;
using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Bumpers;

/// <summary>The peg meshes no primitive covers: the triangle prism and the flat glow disc. Shared, never changed.</summary>
public static class BumperMeshes
{
    /// <summary>An upright equilateral triangle around the origin, one unit wide at its widest corners' circle, 0.28 deep.</summary>
    public static MeshData Triangle { get; } = Prism(3, 0.58f, 0.28f, 90f);

    /// <summary>A flat disc of diameter 1 in the x-y plane.</summary>
    public static MeshData GlowDisc { get; } = Disc(40, 0.5f);

    /// <summary>An extruded regular polygon facing the camera (−z), each side lit flat.</summary>
    public static MeshData Prism(int corners, float radius, float depth, float firstCornerDegrees)
    {
        var rim = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var angle = (firstCornerDegrees * MathF.PI / 180f) + (i * MathF.PI * 2f / corners);
            rim[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        return MeshExtrusion.Extrude(rim, depth);
    }

    public static MeshData Disc(int segments, float radius)
    {
        var vertices = new Vector3[segments + 1];
        var indices = new int[segments * 3];
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.PI * 2f / segments;
            vertices[i + 1] = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            indices[(i * 3) + 0] = 0;
            indices[(i * 3) + 1] = 1 + ((i + 1) % segments);
            indices[(i * 3) + 2] = 1 + i;
        }

        return new MeshData(vertices, indices);
    }
}
