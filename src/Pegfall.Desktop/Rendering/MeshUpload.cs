using System.Numerics;
using Raylib_cs;

namespace Pegfall.Desktop.Rendering;

/// <summary>Copies game-space triangles into a GPU mesh in Raylib's space.</summary>
public static unsafe class MeshUpload
{
    /// <summary>Raylib indexes with 16 bits; bigger meshes are sent as plain triangle lists.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue;

    public static Mesh Upload(MeshGeometry geometry) => Upload(geometry.Positions, geometry.Normals, geometry.Indices);

    public static Mesh Upload(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<int> indices)
    {
        var triangles = indices.Count / 3;
        var indexed = positions.Count <= MaxIndexedVertices;
        var vertexCount = indexed ? positions.Count : triangles * 3;
        var mesh = new Mesh(vertexCount, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var vertices = mesh.VerticesAs<Vector3>();
        var meshNormals = mesh.NormalsAs<Vector3>();
        mesh.TexCoordsAs<Vector2>().Clear();

        if (indexed)
        {
            for (var i = 0; i < positions.Count; i++)
            {
                vertices[i] = WorldToRaylib.Point(positions[i]);
                meshNormals[i] = WorldToRaylib.Direction(normals[i]);
            }

            mesh.AllocIndices();
            var meshIndices = mesh.IndicesAs<ushort>();
            for (var t = 0; t < triangles; t++)
            {
                // The mirror turns the winding over; swap two corners to keep it.
                meshIndices[(t * 3) + 0] = (ushort)Clamp(indices[(t * 3) + 0], positions.Count);
                meshIndices[(t * 3) + 1] = (ushort)Clamp(indices[(t * 3) + 2], positions.Count);
                meshIndices[(t * 3) + 2] = (ushort)Clamp(indices[(t * 3) + 1], positions.Count);
            }
        }
        else
        {
            for (var t = 0; t < triangles; t++)
            {
                for (var corner = 0; corner < 3; corner++)
                {
                    var source = Clamp(indices[(t * 3) + (corner == 0 ? 0 : 3 - corner)], positions.Count);
                    vertices[(t * 3) + corner] = WorldToRaylib.Point(positions[source]);
                    meshNormals[(t * 3) + corner] = WorldToRaylib.Direction(normals[source]);
                }
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>An index past the vertices would read outside the buffer on the GPU; pin it to vertex 0.</summary>
    private static int Clamp(int index, int count) => (uint)index < (uint)count ? index : 0;
}
