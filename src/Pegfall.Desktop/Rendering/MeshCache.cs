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
    }

    public int CustomMeshCount => _custom.Count;

    public Mesh Primitive(MeshKind kind) => _primitives[(int)kind];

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
