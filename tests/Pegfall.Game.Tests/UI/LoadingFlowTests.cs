/*
 * Follows the start of the game from the loading screen to the first map. The tests step the host
 * by frames or seconds and compare the times at which the game changed state with the sum of the
 * loading panel's two durations. Loading begins in the first frame, so durations and event
 * handlers must be set before the first step. A change of state can only happen on a frame, which
 * is why the time checks allow one frame of delay.
 */
using Pegfall.Game.Core.Flow;

namespace Pegfall.Game.Tests.UI;

[Collection(UICollection.Name)]
public class LoadingFlowTests
{
    [Fact]
    public void Loading_screen_holds_for_both_waits_then_every_panel_is_initialised_before_the_first_level()
    {
        using var game = GameFixture.WithUI();
        var ui = game.Ui;
        var panels = ui.allPanels;
        var atFirstLevel = new List<bool>();
        var controllerReadyAtFirstLevel = false;
        // The values are taken inside the event, so they show what was ready at the moment the map
        // began, not some frames later.
        game.Manager.OnGameStateChanged += (_, state) =>
        {
            if (state == GameState.Gameplay)
            {
                atFirstLevel.AddRange(panels.Select(p => p.IsInitialized && ReferenceEquals(p.GameManager, game.Manager)));
                controllerReadyAtFirstLevel = game.Controller.IsInitialized;
            }
        };

        // 354 frames at 60 a second are 5.9 s, just short of the 6 s wait, so nothing may be
        // initialised yet.
        game.Host.Step(354);

        Assert.Equal(GameState.Loading, game.Manager.CurrentGameState);
        Assert.All(panels, p => Assert.False(p.IsInitialized));
        Assert.False(game.Controller.IsInitialized);
        Assert.True(ui.loadingPanel!.IsShown);

        game.Host.Step(GameFixture.LoadingFrames - 354);

        Assert.Equal([GameState.Loading, GameState.Gameplay], game.States.Select(s => s.State));
        var waited = game.States[1].Time - game.States[0].Time;
        Assert.InRange(waited, 6.0 - 1e-4, 6.0 + GameFixture.UIFrame + 1e-4);
        // One true for each of the four panels. A second entry into gameplay would add four more
        // and fail here too.
        Assert.Equal([true, true, true, true], atFirstLevel);
        Assert.True(controllerReadyAtFirstLevel);
        Assert.True(ui.gameplayPanel!.IsShown);
        Assert.False(ui.loadingPanel.IsShown);
    }

    [Fact]
    public void Panels_are_managed_in_the_order_loading_gameplay_success_fail()
    {
        using var game = GameFixture.WithUI();
        var ui = game.Ui;

        // Comparing as object lets panels of different types stand in one list.
        Assert.Equal<object>([ui.loadingPanel!, ui.gameplayPanel!, ui.finishSuccessPanel!, ui.finishFailPanel!], ui.allPanels);
    }

    /// <summary>
    /// Each unusable duration is replaced by 3 s on its own: NaN and 1 give 3 + 1 = 4, and 2 and
    /// infinity give 2 + 3 = 5. Zero is usable, so 0.5 and 0 last 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 6.0)]
    [InlineData(1f, 2f, 3.0)]
    [InlineData(0.5f, 0f, 0.5)]
    [InlineData(float.NaN, 1f, 4.0)]
    [InlineData(2f, float.PositiveInfinity, 5.0)]
    [InlineData(-1f, 1f, 4.0)]
    public void Loading_lasts_the_sum_of_both_durations_with_unusable_ones_replaced_by_the_default(float loading, float extended, double expected)
    {
        using var game = GameFixture.WithUI();
        game.Ui.loadingPanel!.loadingDuration = loading;
        game.Ui.loadingPanel.extendedDuration = extended;

        game.Host.StepSeconds(expected + 0.5);

        Assert.Equal(GameState.Gameplay, game.Manager.CurrentGameState);
        var waited = game.States[1].Time - game.States[0].Time;
        Assert.InRange(waited, expected - 1e-4, expected + GameFixture.UIFrame + 1e-4);
        // The same rule as for the durations: a finite number of zero or more is accepted, and
        // only a replaced one may cause the warning.
        var replaced = !float.IsFinite(loading) || loading < 0f || !float.IsFinite(extended) || extended < 0f;
        Assert.Equal(replaced, game.Warnings("UI").Any(w => w.Message.Contains("not a usable number of seconds")));
    }

    [Fact]
    public void Progress_bar_runs_once_across_both_waits()
    {
        using var game = GameFixture.WithUI();
        var fill = game.Ui.loadingPanel!.progressFill!;
        var samples = new List<float>();

        for (var second = 0; second < 6; second++)
        {
            game.Host.Step(60);
            samples.Add(fill.FillAmount);
        }

        // One sample per second of a 6 s timeline that started in the first frame.
        Assert.Equal([1f / 6f, 2f / 6f, 3f / 6f, 4f / 6f, 5f / 6f, 6f / 6f], samples.Select(s => MathF.Round(s * 6f) / 6f));
        // Compares the raw samples, since the rounding to sixths above would hide small steps
        // back.
        Assert.True(samples.Zip(samples.Skip(1)).All(p => p.Second > p.First), "the bar never stands still or goes back");
        // Two more frames take the bar past the end of the timeline, where it must stand at
        // exactly 1.
        game.Host.Step(2);
        Assert.Equal(1f, fill.FillAmount);
    }

    [Fact]
    public void An_extra_extended_wait_does_not_start_the_game_twice()
    {
        using var game = GameFixture.WithUI();
        game.Host.StepSeconds(1.0);

        game.Ui.loadingPanel!.ExtendLoading();
        // Nine seconds have passed after this, enough for both waits to end.
        game.Host.StepSeconds(8.0);

        // The extra wait ends first (at 4 s) and starts the game; the regular one ends at 6 s and is ignored.
        Assert.Equal(1, game.CountEntered(GameState.Gameplay));
        Assert.InRange(game.States[1].Time, 4.0 - 1e-4, 4.0 + GameFixture.UIFrame + 1e-4);
        Assert.Contains(game.Warnings("UI"), w => w.Message.Contains("loading finished again"));
        Assert.All(game.Ui.allPanels, p => Assert.True(p.IsInitialized));
    }
}
