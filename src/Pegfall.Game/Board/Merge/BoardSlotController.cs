using Pegfall.Game.Play.Bumpers;

namespace Pegfall.Game.Board.Merge;

/// <summary>A cell of the merge board. Its tiles may carry a lifetime; one that runs out leaves the board.</summary>
public sealed class BoardSlotController : BoardSlotControllerBase
{
    /// <summary>A timed tile ran out and left this cell.</summary>
    public event Action<BoardSlotController, DraggableNumber>? OnTimedBumperDestructed;

    protected override void OnDraggableNumberCreated(DraggableNumber tile) => tile.OnDestroyTimedBumper += Tile_OnDestroyTimedBumper;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnTimedBumperDestructed = null;
    }

    private void Tile_OnDestroyTimedBumper(BumperBase bumper)
    {
        if (bumper is not DraggableNumber tile || !ReferenceEquals(tile, ActiveDraggableObject))
        {
            return;
        }

        ReleaseTile(tile);
        OnTimedBumperDestructed?.Invoke(this, tile);
    }
}
