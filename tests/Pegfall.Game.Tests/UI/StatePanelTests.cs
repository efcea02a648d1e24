/*
 * Checks how the UI manager maps game states to panels: one state shows at most one panel, and a
 * hidden panel is invisible and ignores the pointer. Tests change the state through the game
 * manager or call ShowPanel directly, then read the panel's IsShown flag and its visibility group,
 * which must agree. StartUp leaves the game in Gameplay with the gameplay panel showing, and
 * several tests rely on that starting point.
 */
using Pegfall.Game.Core.Flow;
using Pegfall.Game.UI;

namespace Pegfall.Game.Tests.UI;

[Collection(UICollection.Name)]
public class StatePanelTests
{
    /// <summary>
    /// A null name means that no panel belongs to the state, so all of them must be hidden.
    /// </summary>
    public static TheoryData<GameState, string?> StateToPanel => new()
    {
        { GameState.Loading, nameof(UIManager.loadingPanel) },
        { GameState.Gameplay, nameof(UIManager.gameplayPanel) },
        { GameState.FinishSuccess, nameof(UIManager.finishSuccessPanel) },
        { GameState.FinishFail, nameof(UIManager.finishFailPanel) },
        { GameState.None, null },
        { GameState.Menu, null },
    };

    [Fact]
    public void Every_panel_starts_hidden_and_transparent_to_the_pointer()
    {
        using var game = GameFixture.WithUI();

        Assert.All(game.Ui.allPanels, p =>
        {
            Assert.False(p.IsShown);
            Assert.Equal(0f, p.Group.Alpha);
            Assert.False(p.Group.Interactable);
            Assert.False(p.Group.BlocksPointer);
        });
        // With the panels hidden, a hit test at this canvas point must find nothing.
        Assert.Null(game.Canvas.HitTest(new System.Numerics.Vector2(540f, 960f)));
    }

    [Theory]
    [MemberData(nameof(StateToPanel))]
    public void Each_state_shows_its_panel_and_only_that_one(GameState state, string? expectedPanel)
    {
        using var game = GameFixture.WithUI().StartUp();
        var ui = game.Ui;
        // Theory data is made before any game exists, so it carries field names that are resolved
        // to this game's panels here.
        var expected = expectedPanel switch
        {
            nameof(UIManager.loadingPanel) => ui.loadingPanel,
            nameof(UIManager.gameplayPanel) => ui.gameplayPanel,
            nameof(UIManager.finishSuccessPanel) => ui.finishSuccessPanel,
            nameof(UIManager.finishFailPanel) => (UIPanel?)ui.finishFailPanel,
            _ => null,
        };

        game.Manager.ChangeCurrentGameState(state);

        foreach (var panel in ui.allPanels)
        {
            // When expected is null no panel matches it, so the same loop then demands that all
            // are hidden.
            var shown = ReferenceEquals(panel, expected);
            Assert.Equal(shown, panel.IsShown);
            Assert.Equal(shown ? 1f : 0f, panel.Group.Alpha);
            Assert.Equal(shown, panel.Group.Interactable);
            Assert.Equal(shown, panel.Group.BlocksPointer);
        }
    }

    [Theory]
    [InlineData(GameState.None)]
    [InlineData(GameState.Menu)]
    public void None_and_menu_hide_only_what_was_shown(GameState state)
    {
        using var game = GameFixture.WithUI().StartUp();
        var hidden = new List<UIPanel>();
        foreach (var panel in game.Ui.allPanels)
        {
            // The foreach variable is new in each round, so each handler records its own panel.
            panel.OnPanelHidden += () => hidden.Add(panel);
        }

        game.Manager.ChangeCurrentGameState(state);

        // One entry only: panels that were already hidden must not raise the event again.
        Assert.Equal<UIPanel>([game.Ui.gameplayPanel!], hidden);
        Assert.All(game.Ui.allPanels, p => Assert.False(p.IsShown));
    }

    [Fact]
    public void Shown_event_comes_after_the_panel_is_visible_and_hidden_event_after_it_is_gone()
    {
        using var game = GameFixture.WithUI().StartUp();
        var panel = game.Ui.finishSuccessPanel!;
        var seen = new List<(string Event, bool IsShown, float Alpha)>();
        // The handlers copy flag and alpha at the moment of the event, which shows whether the
        // change was complete by then.
        panel.OnPanelShown += () => seen.Add(("shown", panel.IsShown, panel.Group.Alpha));
        panel.OnPanelHidden += () => seen.Add(("hidden", panel.IsShown, panel.Group.Alpha));

        game.Ui.ShowPanel(panel);
        // Showing another panel is what hides the first one; no explicit hide call is made.
        game.Ui.ShowPanel(game.Ui.gameplayPanel);

        Assert.Equal([("shown", true, 1f), ("hidden", false, 0f)], seen);
    }

    [Fact]
    public void A_hidden_panel_lets_taps_through_and_its_buttons_do_nothing()
    {
        using var game = GameFixture.WithUI().StartUp();
        var button = game.Ui.finishSuccessPanel!.continueButton!;

        game.Tap(button);

        // Had the tap reached the continue button, the state, the level index or the log could
        // have changed.
        Assert.Equal(GameState.Gameplay, game.Manager.CurrentGameState);
        Assert.Equal(0, game.Manager.LinearLevelIndex);
        Assert.Empty(game.Warnings("GameManager"));
    }
}
