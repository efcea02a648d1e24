using System.Numerics;

namespace Pegfall.Game.UI.Tutorial;

/// <summary>What the first-time tutorial needs of the merge board, the drag input and the level slots.</summary>
public interface ITutorialBoard
{
    event Action? OnBoardChanged;

    /// <summary>Board slots that hold a number.</summary>
    int GetActiveBoardSlotCount();

    /// <summary>
    /// Canvas points of the board slots that hold a number, in board order, as many as fit; answers how
    /// many were written.
    /// </summary>
    int GetNumberSlotPositions(Span<Vector2> positions);

    void SetAddButtonsEnabled(bool enabled);

    /// <summary>While set, numbers cannot be dropped into the play field.</summary>
    void SetDisableDragToSlot(bool disabled);

    /// <summary>The level's first acquired empty slot as a canvas point, through the game camera; null without one.</summary>
    Vector2? GetPlacementTargetCanvasPoint();
}
