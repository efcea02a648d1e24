using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Merge;

// The record of one saved board tile.
public sealed partial class BoardDataManager
{
    /// <summary>One saved board tile: its operation and its level.</summary>
    public readonly record struct Data(GameplayController.MathOperationType operation, int level);
}
