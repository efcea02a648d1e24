using System.Numerics;

namespace Pegfall.Engine.Rendering;

/// <summary>A triangle mesh made by game code (extruded pipes, number shapes).</summary>
public sealed class MeshData
{
    public MeshData(Vector3[] vertices, int[] indices)
    {
        Vertices = vertices;
        Indices = indices;
        Bounds = ComputeBounds(vertices);
    }

    public Vector3[] Vertices { get; }

    public int[] Indices { get; }

    public Bounds Bounds { get; }

    /// <summary>Bumped when the contents change so the host rebuilds its copy.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
        {
            return default;
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return Bounds.FromMinMax(min, max);
    }
}
