/*
 * Checks the debug options panel in a headless game with its interface: how the panel opens and
 * closes, how it stops game time, and what its jump, money and reset options do to the game state.
 * A test hands its own panel to a MarketingTestGame, acts through input, the panel or
 * DebugOptions.Current, then reads the manager, the store and the time scale. DebugOptions.Current
 * is static, so a test builds its game before reading it.
 */
using System.Numerics;
using Pegfall.Engine.Input;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Marketing.Debug;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Marketing;

[Collection(GameManagerCollection.Name)]
public class DebugOptionsTests
{
    [Fact]
    public void The_panel_opens_by_key_or_gesture_only_when_enabled_and_stops_game_time()
    {
        // The panel is handed over but the configs stay at the fixture's defaults, so what differs
        // from the second game is the setting. The block disposes this game before the next one is
        // built, as both use the same static managers.
        var disabled = new DebugOptionsPanel();
        using (var game = new MarketingTestGame(screens: true, debugPanel: disabled))
        {
            game.Game.Host.Input.PressKey(DebugOptionsView.OpenKey);
            game.Step(2);
            Assert.False(disabled.IsVisible);
        }

        var panel = new DebugOptionsPanel();
        using var enabled = new MarketingTestGame(Enabled(), screens: true, debugPanel: panel);
        var input = enabled.Game.Host.Input;
        input.PressKey(DebugOptionsView.OpenKey);
        enabled.Step(2);
        Assert.True(panel.IsVisible);
        Assert.True(panel.View!.IsShown);
        Assert.Equal(0f, enabled.Game.Host.Scene.Time.TimeScale);

        input.PressKey(DebugOptionsView.OpenKey);
        enabled.Step(2);
        Assert.False(panel.IsVisible);
        Assert.Equal(1f, enabled.Game.Host.Scene.Time.TimeScale);

        // The key has just closed the panel, so its return can only come from the taps. Each tap
        // gets three frames before the next one starts.
        for (var i = 0; i < DebugOptionsView.GestureTaps; i++)
        {
            input.PointerDown(new Vector2(20f, 20f));
            input.PointerUp(new Vector2(20f, 20f));
            enabled.Step(3);
        }

        Assert.True(panel.IsVisible);
    }

    [Fact]
    public void Jumping_to_a_map_reloads_it_and_zero_changes_nothing()
    {
        var panel = new DebugOptionsPanel();
        using var game = new MarketingTestGame(Enabled(), screens: true, debugPanel: panel);
        game.Game.Manager.LinearLevelIndex = 1;
        var options = DebugOptions.Current!;
        var changed = new List<string>();
        options.PropertyChanged += (_, e) => changed.Add(e.PropertyName!);

        options.JumpToLevel = 0;
        Assert.Equal(1, game.Game.Manager.LinearLevelIndex);

        // Levels are entered from one while the manager's index starts at zero, so 5 gives index
        // 4. Zero means no jump, which is why index 1 survived above.
        options.JumpToLevel = 5;
        Assert.Equal(4, game.Game.Manager.LinearLevelIndex);
        Assert.Equal(5, options.JumpToLevel);
        Assert.Contains(nameof(DebugOptions.JumpToLevel), changed);
        Assert.Equal(Pegfall.Game.Core.Flow.GameState.Gameplay, game.Game.Manager.CurrentGameState);

        // The apply-all step skips the jump, so it does not reload the map once more.
        changed.Clear();
        options.ForceApplySetMethods();
        Assert.Empty(changed);
    }

    [Fact]
    public void The_money_cheat_adds_exactly_five_thousand_without_a_transaction()
    {
        using var game = new MarketingTestGame(Enabled(), screens: true, debugPanel: new DebugOptionsPanel());
        var before = game.Game.Manager.PlayerCurrencyAmount;
        // Count() runs here, so the number is fixed before the cheat and cannot grow along with
        // the records.
        var transactions = game.Game.Transactions().Count();

        DebugOptions.Current!.AddMoney_5K();

        Assert.Equal(before + 5000, game.Game.Manager.PlayerCurrencyAmount);
        Assert.Equal(transactions, game.Game.Transactions().Count());
    }

    [Fact]
    public void A_reset_from_the_open_panel_closes_it_first_and_brings_back_the_first_time_state()
    {
        var panel = new DebugOptionsPanel();
        using var game = new MarketingTestGame(Enabled(), screens: true, debugPanel: panel);
        game.Game.Manager.PlayerCurrencyAmount = 123456;
        game.Game.Manager.LinearLevelIndex = 2;
        game.Game.Store.SetInt("AppTracking_LevelComplete_2", 1);
        panel.Open();
        Assert.Equal(0f, game.Game.Host.Scene.Time.TimeScale);

        // The reset goes through the view's Run and not straight to ResetSaveData, since closing
        // the panel is part of what is tested. No frame is stepped before the next check, so the
        // panel has to be closed when Run returns.
        var reset = typeof(DebugOptions).GetMethod(nameof(DebugOptions.ResetSaveData))!;
        panel.View!.Run(DebugOptions.Current!, reset);
        Assert.False(panel.IsVisible);
        game.Step(2);

        Assert.Equal(1f, game.Game.Host.Scene.Time.TimeScale);
        Assert.Equal(0, game.Game.Manager.LinearLevelIndex);
        Assert.Equal(game.Game.Configs.StartingMoney, game.Game.Manager.PlayerCurrencyAmount);
        Assert.Equal(0, game.Game.Store.GetInt("AppTracking_LevelComplete_2"));
        Assert.NotNull(panel.View);
        Assert.False(panel.View!.IsShown);
    }

    private static GameConfigs Enabled()
    {
        var configs = GameFixture.Defaults();
        configs.EnableDebugPanel = true;
        return configs;
    }
}
