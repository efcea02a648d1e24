/*
 * Plays the first-time tutorial with simulated pointer input: merge the tiles of cells 0 and 1,
 * then drop the result on a free slot of the field. Both tests start a board game whose tutorial
 * is not completed and drive it by drags and stepped frames. The second also watches the paused
 * faucets and hidden controls, which must stay so through merge and placement and return together
 * when the tutorial completes.
 */
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Tests.UI;
using Pegfall.Game.UI.Tutorial;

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
        // Confirms that the press reaches a draggable holder, so an element covering the cell
        // fails here with its name instead of as an unexplained failed merge.
        Assert.True(Pegfall.Game.Board.Drag.DraggableHolderElement.FindHolder(hit) != null, $"the press lands on {hit?.Name} under {hit?.Parent?.Name}");

        game.Drag(game.CellPoint(0), game.CellPoint(1));
        // The merged tile stands in the target cell, index 1, and leaves cell 0 empty.
        Assert.Equal(". +2 . . . . . . . .", game.Tiles());

        var slot = game.Slots.slotControllers.First(s => s.SlotState == SlotState.Acquired && s.IsEmpty());
        game.Drag(game.CellPoint(1), game.ScreenOfWorld(slot.Transform.Position));
        Assert.NotNull(slot.ActiveBumperController);
        game.Game.Step(5);
        Assert.True(game.Game.Manager.IsTutorialCompleted);
    }

    [Fact]
    public void A_fresh_first_map_stays_still_and_bare_until_the_number_lands_on_the_hands_goal_then_all_returns_in_that_frame()
    {
        using var game = new BoardGame(tutorialCompleted: false).StartUp();
        var tutorial = game.Panel.tutorialControllerPanel!;
        var faucets = game.Game.Controller.CurrentLevel!.faucets;
        var digis = game.Game.Controller.digiManager!;
        // The rewarded add button waits for its own timer; its parent is the tutorial's wrapper.
        UIElement[] hidden =
        [
            game.Board.addNumberButton!.button!,
            game.Board.addNumberRewardedButton!.button!.Parent!,
            game.Panel.upgradesPanel!.buttonContainer!,
        ];

        // From the first frame of the map: no digi has left a faucet, the controls are hidden.
        Assert.Empty(digis.ActiveDigiControllers);
        Assert.All(faucets, f => Assert.True(f.IsPaused));
        Assert.All(hidden, e => Assert.Equal(0f, e.EffectiveAlpha));
        Assert.Equal(0f, game.Panel.extrasSidePanel!.group.Alpha);
        // Three seconds of play give an unpaused faucet time to drop a digi, so a list that is
        // still empty shows that the pause holds.
        game.Game.StepSeconds(3);
        Assert.Empty(digis.ActiveDigiControllers);

        game.Drag(game.CellPoint(0), game.CellPoint(1));
        Assert.Equal(TutorialControlllerPanel.State.Place, tutorial.CurrentState);
        Assert.Empty(digis.ActiveDigiControllers);

        // The goal ring is where the person drops: it must sit over the first free slot of the field.
        var goal = game.ScreenOf(tutorial.placementDropTarget!);
        var slot = game.Slots.slotControllers.First(s => s.SlotState == SlotState.Acquired && s.IsEmpty());
        Assert.True(System.Numerics.Vector2.Distance(goal, game.ScreenOfWorld(slot.Transform.Position)) < 2f, $"goal ring at {goal}");

        var input = game.Game.Host.Input;
        input.PointerDown(game.CellPoint(1));
        for (var i = 1; i <= 4; i++)
        {
            // Moves in quarters of the way, the last one landing exactly on the goal.
            input.MoveTo(System.Numerics.Vector2.Lerp(game.CellPoint(1), goal, i / 4f));
        }

        input.PointerUp(goal);
        // Completion may take a few frames, ten at most. Frames before it must still be paused and
        // hidden; on completion the loop stops without another step, so the checks below see that
        // same frame.
        for (var frame = 0; frame < 10 && !game.Game.Manager.IsTutorialCompleted; frame++)
        {
            game.Game.Step();
            if (game.Game.Manager.IsTutorialCompleted)
            {
                break;
            }

            Assert.All(faucets, f => Assert.True(f.IsPaused));
            Assert.All(hidden, e => Assert.Equal(0f, e.EffectiveAlpha));
        }

        Assert.True(game.Game.Manager.IsTutorialCompleted);
        Assert.NotNull(slot.ActiveBumperController);
        Assert.All(faucets, f => Assert.False(f.IsPaused));
        Assert.All(hidden, e => Assert.Equal(1f, e.EffectiveAlpha));
        Assert.Equal(1f, game.Panel.extrasSidePanel!.group.Alpha);
    }
}
