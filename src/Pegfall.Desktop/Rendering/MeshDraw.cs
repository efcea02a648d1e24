using Pegfall.Engine.Rendering;
using Raylib_cs;

namespace Pegfall.Desktop.Rendering;

/// <summary>
/// One mesh queued for this frame, with the distance the passes sort by, the GPU mesh it draws
/// (none for a glyph) and its place in the scene's order.
/// </summary>
public readonly record struct MeshDraw(MeshRenderer Renderer, float Distance, int SortOrder, Mesh Mesh = default, int Sequence = 0)
{
    public bool IsGlyph => Renderer.Kind == MeshKind.Glyph;

    /// <summary>Farther first, then the game's sort order (higher later).</summary>
    public static int BackToFront(MeshDraw a, MeshDraw b)
    {
        var byDistance = b.Distance.CompareTo(a.Distance);
        return byDistance != 0 ? byDistance : a.SortOrder.CompareTo(b.SortOrder);
    }

    /// <summary>Overlays follow the game's order first; depth only breaks ties.</summary>
    public static int ByOrderThenBackToFront(MeshDraw a, MeshDraw b)
    {
        var byOrder = a.SortOrder.CompareTo(b.SortOrder);
        return byOrder != 0 ? byOrder : b.Distance.CompareTo(a.Distance);
    }

    /// <summary>Opaque meshes hide each other by depth, so they go mesh by mesh, each in the scene's order.</summary>
    public static int ByMesh(MeshDraw a, MeshDraw b)
    {
        var byMesh = a.Mesh.VaoId.CompareTo(b.Mesh.VaoId);
        return byMesh != 0 ? byMesh : a.Sequence.CompareTo(b.Sequence);
    }
}
