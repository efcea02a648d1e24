namespace Pegfall.Game.Board.Drag;

/// <summary>
/// The whole decision of a drop as one pure table over the source and the target. The holders use the
/// same rules for their own answers, so what the table says is what the game does.
/// </summary>
public static class DragRules
{
    /// <summary>The target's answer for the dragged item (what it reports before acting on it).</summary>
    public static DragResult CalculateDragResult(in DragHolderState target, in DragHolderState dragged)
    {
        if (target.Kind != DragHolderKind.BoardSlot && !target.IsAcquired)
        {
            return DragResult.None;
        }

        if (!target.HasItem)
        {
            return DragResult.EmptyPosition;
        }

        if (target.CanBeMerged && dragged.CanBeMerged && target.Operation == dragged.Operation && target.Level == dragged.Level)
        {
            return DragResult.Merge;
        }

        if (target.Kind != DragHolderKind.LevelSlot || target.CanBeDraggedToBoard)
        {
            return DragResult.Swap;
        }

        // A level peg that may not go to the board cannot trade places with a board tile.
        return dragged.Kind == DragHolderKind.BoardSlot ? DragResult.None : DragResult.Swap;
    }

    /// <summary>Whether a release over <paramref name="target"/> is not taken at all: nothing there, the source itself, a refused kind.</summary>
    public static bool IsRefused(in DragHolderState source, DragHolderState? target, bool targetIsSource, bool disableDragToSlot)
    {
        if (target is not { } t || targetIsSource)
        {
            return true;
        }

        if (disableDragToSlot && t.Kind == DragHolderKind.LevelSlot)
        {
            return true;
        }

        if (!source.CanBeDraggedToBoard && t.Kind == DragHolderKind.BoardSlot)
        {
            return true;
        }

        return !t.CanAttach;
    }

    /// <summary>Whether a Swap answer is carried out.</summary>
    public static bool CanSwap(in DragHolderState source, in DragHolderState target, bool enableDragDropSwap) =>
        enableDragDropSwap
        && !(!source.CanBeDraggedToBoard && target.Kind == DragHolderKind.BoardSlot)
        && !(!target.CanBeDraggedToBoard && source.Kind == DragHolderKind.BoardSlot)
        && target.CanBeDragged;

    /// <summary>The outcome of releasing the item of <paramref name="source"/> over <paramref name="target"/>.</summary>
    public static DropOutcome Resolve(
        in DragHolderState source,
        DragHolderState? target,
        bool targetIsSource,
        bool disableDragToSlot,
        bool enableDragDropSwap)
    {
        if (!source.HasItem || IsRefused(source, target, targetIsSource, disableDragToSlot))
        {
            return DropOutcome.Refused;
        }

        var t = target!.Value;
        return CalculateDragResult(t, source) switch
        {
            DragResult.EmptyPosition => DropOutcome.Placed,
            DragResult.Merge => DropOutcome.Merged,
            DragResult.Swap when CanSwap(source, t, enableDragDropSwap) => DropOutcome.Swapped,
            _ => DropOutcome.Kept,
        };
    }
}
