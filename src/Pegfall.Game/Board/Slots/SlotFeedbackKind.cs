namespace Pegfall.Game.Board.Slots;

/// <summary>Which drop feedback a slot shows under a hovering item.</summary>
public enum SlotFeedbackKind
{
    Empty = 0,
    Merge = 1,
}
