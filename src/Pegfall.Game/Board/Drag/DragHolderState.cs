using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Drag;

/// <summary>
/// What the drag rules need to know of one holder at one moment: its kind, whether it is usable, and the
/// flags of the item it holds (all false without one).
/// </summary>
public readonly record struct DragHolderState(
    DragHolderKind Kind,
    bool IsAcquired,
    bool HasItem,
    GameplayController.MathOperationType Operation,
    int Level,
    bool CanBeMerged,
    bool CanBeDraggedToBoard,
    bool CanBeDragged,
    bool CanAttach)
{
    public static DragHolderState Empty(DragHolderKind kind, bool isAcquired = true) =>
        new(kind, isAcquired, false, GameplayController.MathOperationType.None, 0, false, false, false, true);

    public static DragHolderState Holding(
        DragHolderKind kind,
        GameplayController.MathOperationType operation,
        int level,
        bool canBeMerged = true,
        bool canBeDraggedToBoard = true,
        bool canBeDragged = true) =>
        new(kind, true, true, operation, level, canBeMerged, canBeDraggedToBoard, canBeDragged, true);

    /// <summary>A drag may start here.</summary>
    public bool IsDraggable => HasItem && (Kind == DragHolderKind.BoardSlot || IsAcquired);
}
