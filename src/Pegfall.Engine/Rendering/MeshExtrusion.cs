using System.Numerics;

namespace Pegfall.Engine.Rendering;

/// <summary>Flat shapes in the x-y plane given depth along z, for pegs and other field pieces.</summary>
public static class MeshExtrusion
{
    /// <summary>
    /// Extrudes an outline that every ray from the origin crosses once (a star or convex polygon),
    /// capped at both ends by a fan from the origin. Sides get their own corners so each face is lit flat.
    /// </summary>
    public static MeshData Extrude(ReadOnlySpan<Vector2> outline, float depth)
    {
        var count = outline.Length;
        var vertices = new List<Vector3>((count * 6) + 2);
        var indices = new List<int>(count * 12);
        var half = depth * 0.5f;
        foreach (var z in new[] { -half, half })
        {
            var centre = vertices.Count;
            vertices.Add(new Vector3(0f, 0f, z));
            for (var i = 0; i < count; i++)
            {
                vertices.Add(new Vector3(outline[i], z));
            }

            for (var i = 0; i < count; i++)
            {
                var a = centre + 1 + i;
                var b = centre + 1 + ((i + 1) % count);
                indices.AddRange(z < 0f ? [centre, b, a] : [centre, a, b]);
            }
        }

        for (var i = 0; i < count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % count];
            var start = vertices.Count;
            vertices.Add(new Vector3(p, -half));
            vertices.Add(new Vector3(q, -half));
            vertices.Add(new Vector3(q, half));
            vertices.Add(new Vector3(p, half));
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        return new MeshData(vertices.ToArray(), indices.ToArray());
    }
}
