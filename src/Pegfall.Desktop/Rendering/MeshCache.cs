using Pegfall.Engine.Rendering;
using Raylib_cs;

namespace Pegfall.Desktop.Rendering;

/// <summary>
/// GPU copies of the unit primitives (made once) and of the game's own meshes (made on first use,
/// remade when their version changes, dropped when unused for a while).
/// </summary>
public sealed class MeshCache : IDisposable
{
    private const long UnusedFramesBeforeRelease = 300;

    private readonly Mesh[] _primitives = new Mesh[7];
    private readonly Mesh _smallSphere;
    private readonly Mesh _tinySphere;
    private readonly Dictionary<MeshData, CustomEntry> _custom = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _stale = new();
    private long _frame;

    public MeshCache()
    {
        _primitives[(int)MeshKind.Sphere] = MeshUpload.Upload(PrimitiveShapes.Sphere());
        _primitives[(int)MeshKind.Box] = MeshUpload.Upload(PrimitiveShapes.Box());
        _primitives[(int)MeshKind.Cylinder] = MeshUpload.Upload(PrimitiveShapes.Cylinder());
        _primitives[(int)MeshKind.Capsule] = MeshUpload.Upload(PrimitiveShapes.Capsule());
        _primitives[(int)MeshKind.Quad] = MeshUpload.Upload(PrimitiveShapes.Quad());
        _smallSphere = MeshUpload.Upload(PrimitiveShapes.Sphere(rings: 10, slices: 16));
        _tinySphere = MeshUpload.Upload(PrimitiveShapes.Sphere(rings: 6, slices: 10));
    }

    public int CustomMeshCount => _custom.Count;

    public Mesh Primitive(MeshKind kind) => _primitives[(int)kind];

    /// <summary>
    /// A sphere with as many facets as its size on screen needs: hundreds of small balls cost the
    /// software renderer most of a frame at full detail, and nobody sees their facets.
    /// </summary>
    public Mesh SphereFor(float radiusPixels) =>
        radiusPixels < 10f ? _tinySphere : radiusPixels < 28f ? _smallSphere : _primitives[(int)MeshKind.Sphere];

    /// <summary>The uploaded copy, or null for an empty mesh.</summary>
    public Mesh? Custom(MeshData data)
    {
        if (_custom.TryGetValue(data, out var entry) && entry.Version == data.Version)
        {
            entry.LastUsed = _frame;
            return entry.Mesh;
        }

        if (entry != null)
        {
            Unload(entry);
            _custom.Remove(data);
        }

        if (data.Vertices.Length == 0 || data.Indices.Length < 3)
        {
            return null;
        }

        var normals = MeshGeometry.ComputeNormals(data.Vertices, data.Indices);
        var mesh = MeshUpload.Upload(data.Vertices, normals, data.Indices);
        _custom[data] = new CustomEntry(mesh, data.Version) { LastUsed = _frame };
        return mesh;
    }

    /// <summary>Once per frame, after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        foreach (var (data, entry) in _custom)
        {
            if (_frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                _stale.Add(data);
            }
        }

        foreach (var data in _stale)
        {
            Unload(_custom[data]);
            _custom.Remove(data);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var kind in new[] { MeshKind.Sphere, MeshKind.Box, MeshKind.Cylinder, MeshKind.Capsule, MeshKind.Quad })
        {
            Raylib.UnloadMesh(_primitives[(int)kind]);
        }

        Raylib.UnloadMesh(_smallSphere);
        Raylib.UnloadMesh(_tinySphere);

        foreach (var entry in _custom.Values)
        {
            Unload(entry);
        }

        _custom.Clear();
    }

    private static void Unload(CustomEntry entry) => Raylib.UnloadMesh(entry.Mesh);

    private sealed class CustomEntry(Mesh mesh, int version)
    {
        public Mesh Mesh { get; } = mesh;

        public int Version { get; } = version;

        public long LastUsed { get; set; }
    }
}
