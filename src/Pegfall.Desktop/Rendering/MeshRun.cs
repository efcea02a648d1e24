using Raylib_cs;

namespace Pegfall.Desktop.Rendering;

/// <summary>Consecutive queued meshes sharing one GPU mesh: one instanced draw of <c>Count</c> instances from <c>First</c>.</summary>
public readonly record struct MeshRun(Mesh Mesh, int First, int Count);
