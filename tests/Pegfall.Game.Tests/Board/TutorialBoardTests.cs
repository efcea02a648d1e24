using Pegfall.Game.Board.Slots;
using Pegfall.Game.Tests.UI;

namespace Pegfall.Game.Tests.Board;

[Collection(UICollection.Name)]
public class TutorialBoardTests
{
    [Fact]
    public void A_new_player_follows_the_tutorial_with_the_pointer_merge_first_then_placement()
    {
        using var game = new BoardGame(tutorialCompleted: false).StartUp();
        game.Game.Step(5);
        var hit = game.Game.Canvas.HitTest(game.Game.Canvas.ScreenToCanvas(game.CellPoint(0)));
        Assert.True(Pegfall.Game.Board.Drag.DraggableHolderElement.FindHolder(hit) != null, $"the press lands on {hit?.Name} under {hit?.Parent?.Name}");

        game.Drag(game.CellPoint(0), game.CellPoint(1));
        Assert.Equal(". +2 . . . . . . . .", game.Tiles());

        var slot = game.Slots.slotControllers.First(s => s.SlotState == SlotState.Acquired && s.IsEmpty());
        game.Drag(game.CellPoint(1), game.ScreenOfWorld(slot.Transform.Position));
        Assert.NotNull(slot.ActiveBumperController);
        game.Game.Step(5);
        Assert.True(game.Game.Manager.IsTutorialCompleted);
    }
}
