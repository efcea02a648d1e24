using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Slots;

// Lookups other parts use to place pegs and to watch levels.
public sealed partial class SlotManager
{
    /// <summary>The first acquired empty slot in array order.</summary>
    public bool HasEmptySlot(out int index)
    {
        foreach (var slot in slotControllers)
        {
            if (IsAcquiredEmpty(slot))
            {
                index = slot.SlotIndex;
                return true;
            }
        }

        index = -1;
        return false;
    }

    /// <summary>The first acquired empty slot that also accepts drops (no money pin on it).</summary>
    public bool TryGetEmptySlotWithAttachAttribute(out SlotController? slot)
    {
        foreach (var candidate in slotControllers)
        {
            if (IsAcquiredEmpty(candidate) && candidate.CanAttach)
            {
                slot = candidate;
                return true;
            }
        }

        slot = null;
        return false;
    }

    /// <summary>A uniformly chosen acquired empty slot (drops allowed or not), or null when there is none.</summary>
    public SlotController? GetRandomEmptySlot()
    {
        var count = EmptySlotCount();
        if (count == 0)
        {
            return null;
        }

        var pick = Scene.Random.Range(0, count);
        foreach (var slot in slotControllers)
        {
            if (IsAcquiredEmpty(slot) && pick-- == 0)
            {
                return slot;
            }
        }

        return null;
    }

    public int EmptySlotCount() => slotControllers.Count(IsAcquiredEmpty);

    public int EmptySlotCountWithAttachAttribute() => slotControllers.Count(s => IsAcquiredEmpty(s) && s.CanAttach);

    /// <summary>The highest level of the operation among the placed pegs, special pegs left out; -1 when there is none.</summary>
    public int GetHighestItemLevelForOperation(GameplayController.MathOperationType operation)
    {
        var highest = GameplayController.NoHighestLevel;
        foreach (var bumper in ActiveBumperControllers)
        {
            if (bumper.Operation == operation && !bumper.CanWorldCanvasVisible && bumper.Level > highest)
            {
                highest = bumper.Level;
            }
        }

        return highest;
    }

    /// <summary>The lowest such level; 100 when there is none.</summary>
    public int GetLowestItemLevelForOperation(GameplayController.MathOperationType operation)
    {
        var lowest = GameplayController.NoLowestLevel;
        foreach (var bumper in ActiveBumperControllers)
        {
            if (bumper.Operation == operation && !bumper.CanWorldCanvasVisible && bumper.Level < lowest)
            {
                lowest = bumper.Level;
            }
        }

        return lowest;
    }

    private static bool IsAcquiredEmpty(SlotController? slot) => slot is { SlotState: SlotState.Acquired } && slot.IsEmpty();
}
