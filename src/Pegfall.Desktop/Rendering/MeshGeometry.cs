/*
 * Collects a mesh as parallel vertex lists plus triangle indices. AddVertex returns the index that
 * AddTriangle and AddQuad store, so vertices come before the faces that use them. Positions and
 * Normals must keep equal lengths, because MeshUpload reads both with one index.
 */
using System.Numerics;

namespace Pegfall.Desktop.Rendering;

/// <summary>Triangles with per-vertex normals, in the game's local space, ready to upload.</summary>
public sealed class MeshGeometry
{
    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<int> Indices { get; } = new();

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        Positions.Add(position);
        Normals.Add(normal);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>
    /// Corners must run round the outline: the split follows the a-c diagonal, so 0, 1, 2, 3 gives
    /// 0, 1, 2 and 0, 2, 3.
    /// </summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Area-weighted vertex normals from the triangles, for meshes the game builds without them.</summary>
    public static Vector3[] ComputeNormals(IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices)
    {
        var normals = new Vector3[positions.Count];
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // As uint a negative index becomes huge, so one comparison rejects both ends.
            if ((uint)a >= (uint)positions.Count || (uint)b >= (uint)positions.Count || (uint)c >= (uint)positions.Count)
            {
                continue;
            }

            // The cross product's length is twice the triangle's area, which gives larger faces
            // more weight.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var length = normals[i].Length();
            // Vertices without a face, or whose faces cancel out, point up instead of dividing by
            // zero.
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        return normals;
    }
}
