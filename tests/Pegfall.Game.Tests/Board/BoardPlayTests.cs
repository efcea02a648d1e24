/*
 * Plays the board by pointer from a fresh store: merging tiles, dragging the result into the field
 * and buying slots. The checks compare the tile text with the slot states and the saved strings,
 * which must change together.
 */
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Tests.UI;
using Op = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Board;

[Collection(UICollection.Name)]
public class BoardPlayTests
{
    [Fact]
    public void A_new_player_merges_the_two_starting_tiles_and_drags_the_result_into_the_field()
    {
        using var game = new BoardGame().StartUp();
        Assert.Equal("+1 +1 . . . . . . . .", game.Tiles());

        game.Drag(game.CellPoint(0), game.CellPoint(1));

        Assert.Equal(". +2 . . . . . . . .", game.Tiles());
        // The record stores levels from zero, so the tile shown as +2 is saved as +1.
        Assert.Equal("110#+1", game.Game.Store.GetString(SaveKeys.LastSavedMathOperatorOnBoardData));

        var slot = game.Slots.slotControllers.First(s => s.SlotState == SlotState.Acquired && s.IsEmpty());
        game.Drag(game.CellPoint(1), game.ScreenOfWorld(slot.Transform.Position));

        Assert.Equal(". . . . . . . . . .", game.Tiles());
        var peg = Assert.IsType<Pegfall.Game.Play.Bumpers.BumperController>(slot.ActiveBumperController);
        Assert.Equal((Op.Addition, 1), (peg.Operation, peg.Level));
        // The tile has left the board, so its entry is gone and it appears in the field record
        // with its slot index instead.
        Assert.Equal("110#", game.Game.Store.GetString(SaveKeys.LastSavedMathOperatorOnBoardData));
        Assert.Contains($"+1?{slot.SlotIndex}", game.Game.Store.GetString(SaveKeys.LastSavedInGameOperatorData), StringComparison.Ordinal);
    }

    [Fact]
    public void A_press_at_either_end_of_a_price_plate_or_on_its_coin_buys_the_slot()
    {
        using var game = new BoardGame().StartUp();
        // Enough for the prices, so only the place of the press decides.
        game.Game.Manager.PlayerCurrencyAmount = 1_000_000;
        var buyable = game.Slots.slotControllers.Where(s => s is { SlotState: SlotState.Buyable, IsBuyableWithRewarded: false }).Take(3).ToList();
        Assert.Equal(3, buyable.Count);
        // The first two presses land 0.08 world units inside the plate's left and right edges; the
        // third lands on the coin.
        var reach = SlotPresentation.PlateSize.X / 2f - 0.08f;
        float[] offsets = [-reach, reach, -0.72f];

        for (var i = 0; i < buyable.Count; i++)
        {
            var slot = buyable[i];
            game.Press(game.ScreenOfWorld(slot.Transform.Position + new System.Numerics.Vector3(offsets[i], 0f, 0f)));
            Assert.Equal(SlotState.Acquired, slot.SlotState);
        }
    }
}
