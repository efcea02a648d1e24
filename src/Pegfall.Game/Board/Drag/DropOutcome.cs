namespace Pegfall.Game.Board.Drag;

/// <summary>What a release does to the two holders.</summary>
public enum DropOutcome
{
    /// <summary>The drop is not taken; the item goes back where it came from.</summary>
    Refused = 0,

    /// <summary>The target answered None, or Swap while swaps are off: the item goes back.</summary>
    Kept = 1,

    /// <summary>The item moved to the empty target.</summary>
    Placed = 2,

    /// <summary>The two items became one of the next level at the target.</summary>
    Merged = 3,

    /// <summary>The two holders traded items.</summary>
    Swapped = 4,
}
