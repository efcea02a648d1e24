using Pegfall.Engine.Rendering;

namespace Pegfall.Desktop.Rendering;

/// <summary>One mesh queued for this frame, with the distance the passes sort by.</summary>
public readonly record struct MeshDraw(MeshRenderer Renderer, float Distance, int SortOrder)
{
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
}
