using Pegfall.Game.Play;
using Pegfall.Game.Play.Bumpers;

namespace Pegfall.Game.Board.Drag;

/// <summary>
/// Every drag source and drop target of the merge board, the level slots and the storage. The drag driver
/// talks only to this, and decides from the target's answer whether the source's item is used up, kept or
/// swapped.
/// </summary>
public interface IDraggableItem
{
    /// <summary>A drag may start here: it holds an item and is usable.</summary>
    bool IsDraggable();

    /// <summary>The held item's operation text.</summary>
    string GetInfoText();

    /// <summary>Whether drops are taken here.</summary>
    bool CanAttach { get; set; }

    BumperBase? GetBumperItem();

    bool IsEmpty();

    GameplayController.MathOperationType GetMathOperationType();

    int GetLevel();

    /// <summary>The item subtracts or divides.</summary>
    bool GetIsNegative();

    bool CanBeRecycable();

    bool CanBeDraggedToBoard();

    bool CanBeMerged();

    bool CanBeDragged();

    /// <summary>What the drop rules need to know of this holder now.</summary>
    DragHolderState GetDragState();

    void OnMovedToTrash();

    void OnClick();

    void OnDragStart();

    void OnDragPossibleDrop(IDraggableItem draggable);

    /// <summary>The drag ended; <paramref name="droppedItem"/> is the target that used the item, or null when it stays.</summary>
    void OnDragEnd(IDraggableItem? droppedItem);

    /// <summary>Replaces the held item by a copy of <paramref name="refBumper"/>.</summary>
    void OnSwap(BumperBase refBumper);

    void OnDroppedOver(IDraggableItem draggedItem, out DragResult result);
}
