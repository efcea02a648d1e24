/*
 * Computes a star outline of ten alternating outer and inner corners and has MeshExtrusion give it
 * depth.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;

namespace Pegfall.Desktop.Demo;

/// <summary>A five-pointed star, extruded, as a mesh built in code.</summary>
public static class StarMesh
{
    public static MeshData Create(float outer = 1f, float inner = 0.45f, float depth = 0.4f)
    {
        const int points = 10;
        var rim = new Vector2[points];
        for (var i = 0; i < points; i++)
        {
            // Corner 0 sits at 90 degrees, straight up; each step adds 36 degrees, and even
            // corners are the tips.
            var angle = (MathF.PI * 0.5f) + (i * MathF.PI * 2f / points);
            var radius = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        return MeshExtrusion.Extrude(rim, depth);
    }
}
