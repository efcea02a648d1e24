/*
 * Checks that one UI manager at a time is in charge. A second one built into the same scene must
 * remove itself with its panels, and a scene reload must pass control to a new manager while the
 * old one stops reacting. The tests build or reload, step a frame so that the takeover or removal
 * can finish, and then compare instances, child counts and event counts.
 */
using Pegfall.Game.Core.Flow;
using Pegfall.Game.UI;

namespace Pegfall.Game.Tests.UI;

[Collection(UICollection.Name)]
public class UIManagerLifetimeTests
{
    [Fact]
    public void A_second_UI_manager_in_the_scene_removes_itself_and_its_panels()
    {
        using var game = GameFixture.WithUI();
        var first = game.Ui;
        // Taken before the duplicate is built, so the count afterwards shows whether its panel
        // roots were left on the canvas.
        var panelRoots = game.Canvas.Root.ChildCount;

        var second = UISceneBuilder.Build(game.Host.Scene, game.Manager);
        game.Host.Step();

        Assert.Same(first, UIManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Empty(second.allPanels);
        Assert.Equal(panelRoots, game.Canvas.Root.ChildCount);
        Assert.True(second.loadingPanel!.IsDestroyed);
        Assert.True(second.loadingPanel.Root!.IsDestroyed);
        Assert.Contains(game.Warnings("UI"), w => w.Message.Contains("second UI manager"));
    }

    [Fact]
    public void The_duplicate_never_follows_the_game_state()
    {
        using var game = GameFixture.WithUI();
        var second = UISceneBuilder.Build(game.Host.Scene, game.Manager);
        var shownOnSecond = 0;
        // Attached before StartUp, which passes through Loading, so a duplicate that still
        // listened would be counted.
        second.loadingPanel!.OnPanelShown += () => shownOnSecond++;
        var shownOnFirst = 0;
        game.Ui.loadingPanel!.OnPanelShown += () => shownOnFirst++;

        game.StartUp();

        Assert.Equal(1, shownOnFirst);
        Assert.Equal(0, shownOnSecond);
        // A second listener must not make the game enter Gameplay twice either.
        Assert.Equal(1, game.CountEntered(GameState.Gameplay));
    }

    [Fact]
    public void Reloading_the_scene_hands_over_to_a_fresh_manager_without_doubled_handlers()
    {
        using var game = GameFixture.WithUI().StartUp();
        var oldUi = game.Ui;
        var canvasChildren = game.Canvas.Root.ChildCount;
        var oldManager = game.Manager;
        var oldSuccess = oldUi.finishSuccessPanel!;

        oldManager.HardRestart();
        game.Host.Step();

        // Read after the step, because the reload puts a new manager in place of the one saved
        // above.
        var newUi = game.Ui;
        Assert.NotSame(oldUi, newUi);
        Assert.True(oldUi.IsDestroyed);
        Assert.False(newUi.IsDestroyed);
        Assert.Equal(4, newUi.allPanels.Count);
        Assert.Equal(canvasChildren, game.Canvas.Root.ChildCount);

        var shown = 0;
        newUi.loadingPanel!.OnPanelShown += () => shown++;
        // Drops the states of the first run, so the list checked below covers only the reloaded
        // game.
        game.States.Clear();
        game.Host.Step(GameFixture.LoadingFrames);

        // The old game manager may still be poked by something holding it; the old panels stay out of it.
        oldManager.ChangeCurrentGameState(GameState.FinishSuccess);

        // The new panel must show exactly once; a handler registered twice would give more.
        Assert.Equal(1, shown);
        Assert.Equal([GameState.Loading, GameState.Gameplay], game.States.Select(s => s.State));
        Assert.False(oldSuccess.IsShown);
        Assert.True(newUi.gameplayPanel!.IsShown);
        // The old manager has to give up its place before the new one starts, or the new one would
        // be reported as a duplicate.
        Assert.Equal(0, game.Warnings("UI").Count(w => w.Message.Contains("second UI manager")));
    }
}
