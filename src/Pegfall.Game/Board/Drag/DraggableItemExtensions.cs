using Pegfall.Game.Play.Bumpers;

namespace Pegfall.Game.Board.Drag;

public static class DraggableItemExtensions
{
    /// <summary>The state of a holder from the flags of the item it holds.</summary>
    public static DragHolderState StateOf(DragHolderKind kind, bool isAcquired, bool canAttach, BumperBase? item) =>
        item == null
            ? DragHolderState.Empty(kind, isAcquired) with { CanAttach = canAttach }
            : new DragHolderState(kind, isAcquired, true, item.Operation, item.Level, item.CanBeMerged, item.CanBeDraggedToBoard, item.CanBeDragged, canAttach);
}
