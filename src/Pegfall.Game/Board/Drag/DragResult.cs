namespace Pegfall.Game.Board.Drag;

/// <summary>What a drop target answers for the item released over it.</summary>
public enum DragResult
{
    None = 0,
    Merge = 1,
    Swap = 2,
    EmptyPosition = 3,
}
