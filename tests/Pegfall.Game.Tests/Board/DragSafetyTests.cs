/*
 * Plays drags that are interrupted or end in an unusual way: over a trash can, with the tile
 * replaced or the driver switched off midway, or onto an item that may or may not swap. Drags with
 * release set to false stay held, so a test can change the board before it sends PointerUp. The
 * checks cover tile text, the active state of the hidden source object and the saved record.
 */
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Tests.UI;

namespace Pegfall.Game.Tests.Board;

[Collection(UICollection.Name)]
public class DragSafetyTests
{
    [Fact]
    public void While_the_trash_question_is_open_no_drag_starts_and_the_answer_acts_on_the_dropped_tile_only()
    {
        using var game = new BoardGame().StartUp();
        game.Game.Manager.IsTutorialCompleted = true;
        var trash = new FakeTrashCan();
        // The trash can is asked in canvas units, while CellPoint gives window pixels.
        var binCentre = game.Game.Canvas.ScreenToCanvas(game.CellPoint(9));
        trash.Covers = p => System.Numerics.Vector2.Distance(p, binCentre) < 40f;
        game.Panel.dragInputPanel!.TrashCan = trash;

        game.Drag(game.CellPoint(0), game.CellPoint(9));
        // The question is a stored callback; the tile's fate stays open until the test calls it
        // with an answer.
        Assert.Single(trash.Pending);
        Assert.Equal(1, trash.Reveals);

        // A second drag while the question is open would merge the hidden tile away; it must not start.
        game.Drag(game.CellPoint(1), game.CellPoint(0));
        // The tile in question is hidden but still belongs to its cell, so the text shows both.
        Assert.Equal("+1 +1 . . . . . . . .", game.Tiles());
        Assert.False(game.Panel.dragInputPanel.IsDragging);

        trash.Pending[0](true);
        game.Game.Step();

        Assert.Equal(". +1 . . . . . . . .", game.Tiles());
        // Only the second tile is left; shown as +1, it is saved with its level counted from zero.
        Assert.Equal("110#+0", game.Game.Store.GetString(SaveKeys.LastSavedMathOperatorOnBoardData));
        Assert.Contains(game.Game.Analytics.Records, r => r.Name == "ThrashCanUsed");
    }

    [Fact]
    public void A_declined_trash_question_puts_the_tile_back()
    {
        using var game = new BoardGame().StartUp();
        game.Game.Manager.IsTutorialCompleted = true;
        // Covers the whole canvas, so a release anywhere raises the question.
        var trash = new FakeTrashCan { Covers = _ => true };
        game.Panel.dragInputPanel!.TrashCan = trash;

        game.Drag(game.CellPoint(0), game.CellPoint(5));
        trash.Pending.Single()(false);
        game.Game.Step();

        Assert.Equal("+1 +1 . . . . . . . .", game.Tiles());
        // The text alone would not reveal a tile that is back in its cell but still hidden.
        Assert.True(game.Board.boardSlotControllers[0].ActiveDraggableObject!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_drag_whose_tile_was_taken_away_meanwhile_is_refused_at_the_release()
    {
        using var game = new BoardGame().StartUp();
        var source = game.Board.boardSlotControllers[0];

        game.Drag(game.CellPoint(0), game.CellPoint(4), release: false);
        // The source cell is full again at the release but with another tile, so checking only
        // that it holds something would let the wrong one be moved.
        source.DestroyActiveDraggableObject();
        source.CreateDraggableNumber(Pegfall.Game.Play.GameplayController.MathOperationType.Multiplication, 3, null);
        game.Game.Host.Input.PointerUp(game.CellPoint(4));
        game.Game.Step(3);

        // The tile now in the source is another one: nothing moves, nothing is destroyed.
        Assert.False(game.Board.boardSlotControllers[4].IsFull);
        Assert.True(source.ActiveDraggableObject!.GameObject.ActiveSelf);
        // The replacement and the untouched tile in cell 1.
        Assert.Equal(2, game.Board.ActiveDraggableNumbers.Count);
    }

    [Fact]
    public void A_timed_tile_that_runs_out_leaves_the_board_list_and_the_record()
    {
        using var game = new BoardGame().StartUp();
        game.Board.boardSlotControllers[0].ActiveDraggableObject!.SetDestructDuration(0.05f);

        // Enough frames for the 0.05 duration to pass. The tile must then be gone from the cells,
        // the active list and the saved record alike.
        game.Game.Step(10);

        Assert.Equal(". +1 . . . . . . . .", game.Tiles());
        Assert.Single(game.Board.ActiveDraggableNumbers);
        Assert.Equal("110#+0", game.Game.Store.GetString(SaveKeys.LastSavedMathOperatorOnBoardData));
    }

    [Fact]
    public void Switching_the_driver_off_mid_drag_puts_the_item_back_and_the_release_does_nothing()
    {
        using var game = new BoardGame().StartUp();
        var slot = game.Slots.slotControllers.First(s => s.SlotState == SlotState.Acquired && s.IsEmpty());

        game.Drag(game.CellPoint(0), game.ScreenOfWorld(slot.Transform.Position), release: false);
        Assert.True(game.Panel.dragInputPanel!.IsDragging);
        // During a drag the source object is hidden but stays in its cell, which is why cancelling
        // only has to show it again.
        Assert.False(game.Board.boardSlotControllers[0].ActiveDraggableObject!.GameObject.ActiveSelf);

        // Ends the drag at once, so the PointerUp over a free slot finds nothing to drop.
        game.Panel.dragInputPanel.SetActiveState(false);
        game.Game.Host.Input.PointerUp(game.ScreenOfWorld(slot.Transform.Position));
        game.Game.Step(3);

        Assert.True(slot.IsEmpty());
        Assert.Equal("+1 +1 . . . . . . . .", game.Tiles());
        Assert.True(game.Board.boardSlotControllers[0].ActiveDraggableObject!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_peg_dragged_onto_a_different_tile_swaps_only_while_swaps_are_on_and_merges_with_an_equal_one(bool swaps)
    {
        using var game = new BoardGame(c => c.EnableDragDropSwap = swaps).StartUp();
        // Cell 0 is empty after this and its level-zero tile is now a peg; the next line fills the
        // cell with level 3.
        var slot = PlaceFirstTile(game);
        game.Board.boardSlotControllers[0].CreateDraggableNumber(Pegfall.Game.Play.GameplayController.MathOperationType.Addition, 3, null);

        game.Drag(game.ScreenOfWorld(slot.Transform.Position), game.CellPoint(0));

        // With swaps on, the peg takes level 3 and the cell gets the level-zero +1; with swaps
        // off, both stay as they were.
        Assert.Equal(swaps ? 3 : 0, slot.ActiveBumperController!.Level);
        var three = Pegfall.Game.Play.GameplayController.GetOperationString(Pegfall.Game.Play.GameplayController.MathOperationType.Addition, 3);
        Assert.Equal(swaps ? "+1" : three, game.Tiles().Split(' ')[0]);

        var equal = game.Board.boardSlotControllers[1];
        // Read before the merge empties the slot: 3 with swaps on, 0 without.
        var level = slot.ActiveBumperController.Level;
        equal.DestroyActiveDraggableObject();
        // Cell 1 now matches the peg, so the drag merges to level 4 or 1 whichever way the swap
        // switch is set.
        equal.CreateDraggableNumber(Pegfall.Game.Play.GameplayController.MathOperationType.Addition, level, null);
        game.Drag(game.ScreenOfWorld(slot.Transform.Position), game.CellPoint(1));

        Assert.True(slot.IsEmpty());
        Assert.Equal(level + 1, equal.ActiveDraggableObject!.Level);
    }

    /// <summary>
    /// Moves the tile in cell 0 into the first acquired empty slot by a real drag and returns that
    /// slot. Cell 0 must hold a tile, and First throws if no such slot exists.
    /// </summary>
    private static SlotController PlaceFirstTile(BoardGame game)
    {
        var slot = game.Slots.slotControllers.First(s => s.SlotState == SlotState.Acquired && s.IsEmpty());
        game.Drag(game.CellPoint(0), game.ScreenOfWorld(slot.Transform.Position));
        Assert.NotNull(slot.ActiveBumperController);
        return slot;
    }
}
