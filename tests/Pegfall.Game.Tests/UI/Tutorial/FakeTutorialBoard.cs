/*
 * Stands in for the real board in the tutorial tests, keeping its state in plain properties that a
 * test can set and read. Change swaps the slots and raises the event at once, while the setters
 * called by the tutorial only record what was asked.
 */
using System.Numerics;
using Pegfall.Game.UI.Tutorial;

namespace Pegfall.Game.Tests.UI.Tutorial;

/// <summary>A board of numbered slots at fixed canvas points, with a free field slot above it.</summary>
internal sealed class FakeTutorialBoard : ITutorialBoard
{
    private Action? _onBoardChanged;

    public event Action? OnBoardChanged
    {
        add
        {
            _onBoardChanged += value;
            // Counts additions minus removals, so a test can spot a double subscription.
            Subscriptions++;
        }

        remove
        {
            _onBoardChanged -= value;
            Subscriptions--;
        }
    }

    /// <summary>Board order; true where the slot holds a number.</summary>
    public bool[] Slots { get; set; } = [true, true, false, false];

    public int Subscriptions { get; private set; }

    public bool AddButtonsEnabled { get; private set; } = true;

    public bool DragToSlotDisabled { get; private set; }

    public Vector2? FieldTarget { get; set; } = new Vector2(540f, 1200f);

    /// <summary>
    /// Slots lie 220 apart in one row: index 0 is at (200, 400) and index 2 at (640, 400).
    /// </summary>
    public static Vector2 SlotPoint(int index) => new(200f + (index * 220f), 400f);

    /// <summary>
    /// The slots are replaced before the event, so handlers see the new board. Setting Slots
    /// directly raises nothing.
    /// </summary>
    public void Change(params bool[] slots)
    {
        Slots = slots;
        _onBoardChanged?.Invoke();
    }

    public int GetActiveBoardSlotCount() => Slots.Count(s => s);

    public int GetNumberSlotPositions(Span<Vector2> positions)
    {
        var written = 0;
        // Writes in board order and stops when the span is full; entries past the returned count
        // stay untouched.
        for (var i = 0; i < Slots.Length && written < positions.Length; i++)
        {
            if (Slots[i])
            {
                positions[written++] = SlotPoint(i);
            }
        }

        return written;
    }

    public void SetAddButtonsEnabled(bool enabled) => AddButtonsEnabled = enabled;

    public void SetDisableDragToSlot(bool disabled) => DragToSlotDisabled = disabled;

    public Vector2? GetPlacementTargetCanvasPoint() => FieldTarget;
}
