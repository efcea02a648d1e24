using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Storage;

// The record of one stored peg.
public sealed partial class StorageSlotDataManager
{
    /// <summary>One stored peg: its operation, its level and the storage slot it is kept in.</summary>
    public readonly record struct Data(GameplayController.MathOperationType operation, int level, int slotIndex);
}
