using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Slots;

// The record of one saved peg in a level slot.
public sealed partial class SlotDataManager
{
    /// <summary>One saved peg: its operation, its level and the slot it stands in.</summary>
    public readonly record struct Data(GameplayController.MathOperationType operation, int level, int slotIndex);
}
