using System.Numerics;
using Pegfall.Engine.Rendering;

namespace Pegfall.Desktop.Demo;

/// <summary>A five-pointed star, extruded, as a mesh built in code.</summary>
public static class StarMesh
{
    public static MeshData Create(float outer = 1f, float inner = 0.45f, float depth = 0.4f)
    {
        const int points = 10;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var half = depth * 0.5f;
        var rim = new Vector2[points];
        for (var i = 0; i < points; i++)
        {
            var angle = (MathF.PI * 0.5f) + (i * MathF.PI * 2f / points);
            var radius = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        foreach (var z in new[] { -half, half })
        {
            var centre = vertices.Count;
            vertices.Add(new Vector3(0f, 0f, z));
            for (var i = 0; i < points; i++)
            {
                vertices.Add(new Vector3(rim[i], z));
            }

            for (var i = 0; i < points; i++)
            {
                var a = centre + 1 + i;
                var b = centre + 1 + ((i + 1) % points);
                indices.AddRange(z < 0f ? [centre, b, a] : [centre, a, b]);
            }
        }

        // Sides get their own corners so each face is lit flat.
        for (var i = 0; i < points; i++)
        {
            var p = rim[i];
            var q = rim[(i + 1) % points];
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
