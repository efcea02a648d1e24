using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;
using Pegfall.Game.Publisher;
using Pegfall.Game.UI;

namespace Pegfall.Game.Tests.UI;

/// <summary>
/// The game scene as the desktop builds it (game manager, then the interface) on a headless host at
/// 60 frames per second, with every state change recorded with its game time.
/// </summary>
internal sealed class UITestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Enough frames for the default 3 s + 3 s loading wait, started in the first frame.</summary>
    public const int LoadingFrames = 362;

    private const string EmptySceneName = "Empty";

    private readonly VortaneRecorder _previousRecorder;

    public UITestGame(GameConfigs? configs = null, IKeyValueStore? store = null)
    {
        Configs = configs ?? Defaults();
        Configs.Initialize();
        _previousRecorder = Vortane.Install(new VortaneRecorder(new VortaneOptions()));
        Log = new Logger(console: false, minimumLevel: LogLevel.Debug);
        Host = new HeadlessHost(seed: 5, store: store, log: Log, frameSeconds: Frame);
        var builder = new GameSceneBuilder { Asset = Configs, DisableRemoteConfig = true };
        builder.Extensions.Add((scene, manager) =>
        {
            manager.OnGameStateChanged += (_, state) => States.Add((state, Host.Scene.Time.Time));
            UIManagers.Add(UISceneBuilder.Build(scene, manager));
        });
        builder.Register(Host.Scene);
        Host.Scene.LoadSceneNow(GameSceneBuilder.DefaultSceneName);
    }

    public GameConfigs Configs { get; }

    public HeadlessHost Host { get; }

    public Logger Log { get; }

    /// <summary>Every UI manager the builder made, one per scene build.</summary>
    public List<UIManager> UIManagers { get; } = new();

    /// <summary>Every state the game entered, with the game time it happened at.</summary>
    public List<(GameState State, double Time)> States { get; } = new();

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("no game manager");

    public GameplayController Controller => Manager.gameplayController!;

    public UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("no UI manager");

    public UICanvas Canvas => Host.Scene.Canvas;

    public static GameConfigs Defaults() => new()
    {
        StartingMoney = 250,
        LevelUpPriceMultiplier = [1000],
        LevelOrder = [11, 12, 13],
        BonusLevelOrder = [1001, 1002],
    };

    /// <summary>Runs the loading screen out; the first level is on by the end.</summary>
    public UITestGame StartUp()
    {
        Host.Step(LoadingFrames);
        Assert.Equal(GameState.Gameplay, Manager.CurrentGameState);
        return this;
    }

    public int CountEntered(GameState state) => States.Count(s => s.State == state);

    /// <summary>A press and a release on the middle of the element, one frame each, then one more frame.</summary>
    public void Tap(UIElement element)
    {
        Canvas.EnsureLayout();
        var point = Canvas.CanvasToScreen(element.WorldCenter);
        Host.Input.PointerDown(point);
        Host.Input.PointerUp(point);
        Host.Step(3);
    }

    public IEnumerable<LogEntry> Warnings(string category) =>
        Log.Recent.Where(e => e.Level >= LogLevel.Warning && e.Category == category);

    public void Dispose()
    {
        // Tears the scene down, so its managers release what they published.
        Host.Scene.RegisterBuilder(EmptySceneName, _ => { });
        Host.Scene.LoadSceneNow(EmptySceneName);
        Vortane.Install(_previousRecorder);
        Log.Dispose();
    }
}
