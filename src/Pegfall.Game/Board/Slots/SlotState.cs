namespace Pegfall.Game.Board.Slots;

/// <summary>State of a slot. <see cref="Acquired"/> is final.</summary>
public enum SlotState
{
    None = 0,
    Buyable = 1,
    Acquired = 2,
}
