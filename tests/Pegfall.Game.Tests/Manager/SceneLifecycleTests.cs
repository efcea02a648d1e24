/*
 * Checks the life of the game scene: loading, the start of play, restarts, the wiping of save data
 * and the saving of the last seen time. InitializeAfterLoading must run before PrepareGameplay,
 * either called directly or after the interface's loading waits. A restart replaces the scene's
 * manager, marketing object and interface, while the store, the analytics list and the debug panel
 * live on in the fixture. Tests therefore keep references to the old objects and compare them with
 * the newly published ones.
 */
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Manager;
using Pegfall.Game.Marketing;
using Pegfall.Game.Publisher;
using Pegfall.Game.UI;

namespace Pegfall.Game.Tests.Manager;

[Collection(GameManagerCollection.Name)]
public class SceneLifecycleTests
{
    [Fact]
    public void Start_publishes_the_configuration_and_enters_loading_once()
    {
        using var game = GameFixture.Flow();
        var states = new List<(GameState, GameState)>();
        // The manager enters Loading during the first frame, so the handler has to be attached
        // before the host steps. Two further frames show that the state is not entered again.
        game.Manager.OnGameStateChanged += (from, to) => states.Add((from, to));

        game.Host.Step(3);

        Assert.Equal(new[] { (GameState.None, GameState.Loading) }, states);
        Assert.Same(GameConfigs.Instance, game.Manager.gameConfigs);
        Assert.NotNull(SpecialEditorConfigs.Instance);
        Assert.False(game.Manager.IsLoadingFinished);
        Assert.False(game.Manager.HasSessionDateTime);
    }

    [Fact]
    public void Loading_done_initialises_the_level_driver_and_the_first_level_starts_play()
    {
        var configs = GameFixture.Defaults();
        // The debug panel is initialised here with its configuration flag switched on, and a count
        // of 1 shows that it happens once.
        configs.EnableDebugPanel = true;
        using var game = GameFixture.Flow(configs);
        game.Host.Step();

        game.Manager.InitializeAfterLoading();
        Assert.True(game.Controller.IsInitialized);
        Assert.True(MarketingManager.Instance!.IsInitialized);
        Assert.Equal(1, game.DebugPanel.InitializeCount);
        Assert.Equal(60, game.Host.Scene.Time.TargetFrameRate);
        game.Manager.PrepareGameplay();

        Assert.Equal(GameState.Gameplay, game.Manager.CurrentGameState);
        Assert.True(game.Manager.IsLoadingFinished);
        Assert.True(game.Controller.IsActive);
    }

    [Fact]
    public void With_the_interface_the_first_level_starts_after_both_loading_waits_and_again_after_a_restart()
    {
        using var game = GameFixture.Flow(withUI: true);

        // The two waits together last between 5.9 and 6.15 seconds. Checking just before and just
        // after that span catches a level that starts after only one of them.
        game.StepSeconds(5.9);
        Assert.Equal(GameState.Loading, game.Manager.CurrentGameState);
        game.StepSeconds(0.25);
        Assert.Equal(GameState.Gameplay, game.Manager.CurrentGameState);
        Assert.True(game.Controller.IsActive);

        var oldInterface = UIManager.Instance;
        game.Manager.HardRestart();
        // The restart takes effect while the host steps, so the new interface's waits are counted
        // from after this frame.
        game.Host.Step();
        game.StepSeconds(6.25);

        Assert.NotSame(oldInterface, UIManager.Instance);
        Assert.False(UIManager.Instance!.IsDestroyed);
        Assert.Equal(GameState.Gameplay, game.Manager.CurrentGameState);
        // The store survives the restart, so the second start of map 1 is reported as
        // level_continued. Counting both kinds gives one record per scene.
        Assert.Equal(2, game.Analytics.Records.Count(r => r.Kind == AnalyticsRecordKind.LevelStart || r.Name == "level_continued"));
    }

    [Fact]
    public void The_debug_panel_stops_game_time_while_it_is_open()
    {
        using var game = GameFixture.Flow().StartUp();

        game.DebugPanel.SetVisible(true);
        Assert.Equal(0f, game.Host.Scene.Time.TimeScale);
        game.DebugPanel.SetVisible(false);

        Assert.Equal(1f, game.Host.Scene.Time.TimeScale);
    }

    [Fact]
    public void After_a_restart_only_the_new_scenes_objects_are_published_and_listening()
    {
        using var game = GameFixture.Flow().StartUp();
        var oldManager = game.Manager;
        var oldMarketing = MarketingManager.Instance;
        var oldStateChanges = 0;
        oldManager.OnGameStateChanged += (_, _) => oldStateChanges++;

        oldManager.HardRestart();
        game.Host.Step();
        game.Host.Step();

        Assert.True(oldManager.IsDestroyed);
        Assert.NotSame(oldManager, GameManager.Instance);
        Assert.False(GameManager.Instance!.IsDestroyed);
        Assert.NotSame(oldMarketing, MarketingManager.Instance);
        // The panel outlives the scene, so the old manager must unsubscribe when destroyed. A
        // count of 2 would mean that the panel still calls into a destroyed object.
        Assert.Equal(1, game.DebugPanel.HandlerCount);
        Assert.Equal(GameState.Loading, game.Manager.CurrentGameState);

        game.Manager.InitializeAfterLoading();
        game.Manager.PrepareGameplay();
        game.FinishLevel(true);

        // The finish in the new scene must not reach the old manager's listeners. The single
        // LevelComplete below likewise shows that the old marketing object no longer reports along
        // with the new one.
        Assert.Equal(0, oldStateChanges);
        Assert.Single(game.Analytics.Records, r => r.Kind == AnalyticsRecordKind.LevelComplete);
    }

    [Fact]
    public void Resetting_the_save_data_gives_a_fresh_install_even_when_the_old_scene_saves_in_its_teardown()
    {
        // Declared before the game, the log is disposed after it and stays usable during the
        // game's teardown.
        using var log = new Pegfall.Engine.Logging.Logger(console: false);
        var shipped = GameFixture.Shipped(log);
        // This component writes to the store while the old scene is being destroyed. The wipe must
        // therefore come after the teardown; clearing the store first would let this key survive
        // into the fresh install.
        using var game = GameFixture.Flow(shipped, configure: (scene, _) =>
            scene.CreateObject("SavesOnTeardown").AddComponent<SavesOnTeardown>());
        game.StartUp();
        game.Manager.PlayerCurrencyAmount = 98765;
        game.Manager.LinearLevelIndex = 3;
        game.Manager.IsSoundEnabled = false;
        game.Manager.IsTutorialCompleted = true;
        game.Manager.PlayerAverageOfflineIncomeAmount = 12.5m;

        game.Manager.ResetSaveData();
        game.Host.Step();

        Assert.False(game.Store.HasKey(SavesOnTeardown.Key));
        Assert.False(game.Store.HasKey(SaveKeys.PlayerCurrencyAmount));
        // The analytics list is not cleared by the reset, so its length marks where the new
        // scene's records begin. A LevelStart there, not level_continued, shows that the saved
        // start index was wiped too.
        var before = game.Analytics.Records.Count;
        game.StartUp();
        Assert.Equal(shipped.StartingMoney, game.Manager.PlayerCurrencyAmount);
        Assert.Equal(0, game.Manager.LinearLevelIndex);
        Assert.True(game.Manager.IsSoundEnabled);
        Assert.True(game.Manager.IsVibrationEnabled);
        Assert.False(game.Manager.IsTutorialCompleted);
        Assert.Equal(0m, game.Manager.PlayerAverageOfflineIncomeAmount);
        Assert.Equal(AnalyticsRecordKind.LevelStart, game.Analytics.Records[before].Kind);
    }

    [Fact]
    public void The_saved_last_seen_time_counts_real_time_from_the_time_services_answer()
    {
        using var game = GameFixture.Flow().StartUp();
        // These ten seconds pass before the answer and must not be counted: 21:07:09 plus the
        // later 15 seconds gives 21:07:24. The text puts the day before the month.
        game.StepSeconds(10);
        var answered = new DateTime(2024, 3, 5, 21, 7, 9);

        game.Manager.WorldTimeAPI_OnRealTimeReceived(true, answered);
        game.StepSeconds(15);
        game.Host.Scene.NotifyApplicationPause(true);

        Assert.Equal("05-03-2024 21:07:24", game.Manager.LastSessionWorldTime);
    }

    [Fact]
    public void The_last_seen_time_is_saved_every_60_seconds_on_pause_and_on_quit_but_not_on_resume()
    {
        using var game = GameFixture.Flow().StartUp();
        game.Manager.WorldTimeAPI_OnRealTimeReceived(true, new DateTime(2024, 3, 5, 21, 0, 0));

        // Nothing is saved at 59 seconds, and the first save comes at 60. The resume at 90 seconds
        // leaves that text alone, the pause at the same moment writes 21:01:30, and the shutdown
        // five seconds later writes 21:01:35.
        game.StepSeconds(59);
        Assert.Equal("", game.Manager.LastSessionWorldTime);
        game.StepSeconds(1);
        Assert.Equal("05-03-2024 21:01:00", game.Manager.LastSessionWorldTime);

        game.StepSeconds(30);
        game.Host.Scene.NotifyApplicationPause(false);
        Assert.Equal("05-03-2024 21:01:00", game.Manager.LastSessionWorldTime);
        game.Host.Scene.NotifyApplicationPause(true);
        Assert.Equal("05-03-2024 21:01:30", game.Manager.LastSessionWorldTime);
        game.StepSeconds(5);
        game.Host.Loop.Shutdown();
        Assert.Equal("05-03-2024 21:01:35", game.Manager.LastSessionWorldTime);
    }

    [Fact]
    public void Without_a_valid_world_time_nothing_is_saved()
    {
        using var game = GameFixture.Flow().StartUp();
        // The false flag makes the manager ignore the date. The interval, the pause and the quit
        // are then tried in turn, since each of them would save if a session time existed.
        game.Manager.WorldTimeAPI_OnRealTimeReceived(false, new DateTime(2024, 3, 5, 21, 0, 0));

        game.StepSeconds(61);
        game.Host.Scene.NotifyApplicationPause(true);
        game.Host.Loop.Shutdown();

        Assert.False(game.Manager.HasSessionDateTime);
        Assert.False(game.Store.HasKey(SaveKeys.LastRecordedWorldTime));
    }

    private sealed class SavesOnTeardown : Component
    {
        public const string Key = "WrittenOnTeardown";

        protected override void OnDestroy() => Scene.Services.Store.SetInt(Key, 1);
    }
}
