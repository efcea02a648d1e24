namespace Pegfall.Game.Board.Drag;

/// <summary>The kinds of holders an item can be dragged from or dropped on.</summary>
public enum DragHolderKind
{
    BoardSlot = 0,
    LevelSlot = 1,
    StorageSlot = 2,
}
