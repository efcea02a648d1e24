using Pegfall.Engine.Audio;
using Pegfall.Engine.Haptics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Storage;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Economy.WorldTime;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Levels;
using Pegfall.Game.Publisher;
using Pegfall.Game.Publisher.Services;
using Pegfall.Game.UI;

namespace Pegfall.Game.Tests;

/// <summary>
/// The game as the desktop composes it (<see cref="GameComposition"/>), on a headless host: seeded random,
/// fixed frame, memory or given store, analytics kept in memory. Three presets cover the tests:
/// <see cref="Play"/> (shipped configuration and levels, real physics, 0.02 s frames, no interface),
/// <see cref="Flow"/> (a small economy, 1/16 s frames so game time, real time and the 60 s counters add up
/// exactly, no interface) and <see cref="WithUI"/> (the interface at 60 frames per second).
/// Dispose tears the scene down and puts back every process-wide instance it replaced.
/// Tests that use it run alone (<see cref="GameManagerCollection"/> or <see cref="UI.UICollection"/>).
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const float PlayFrame = 0.02f;

    public const float FlowFrame = 0.0625f;

    public const float UIFrame = 1f / 60f;

    /// <summary>Enough 60 fps frames for the default 3 s + 3 s loading wait, started in the first frame.</summary>
    public const int LoadingFrames = 362;

    private const string EmptySceneName = "Empty";

    private readonly VortaneRecorder _previousRecorder;
    private readonly RemoteConfig _previousRemoteConfig;
    private readonly QNAdvertisementManager _previousAds;
    private readonly PublisherSettings _previousSettings;
    private readonly PlatformServices _previousServices;
    private readonly ILog? _previousUtilitiesLog;
    private readonly WorldTimeService? _previousWorldTime;
    private readonly bool _withUI;

    public GameFixture(GameFixtureOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Log = new Logger(console: false, minimumLevel: options.LogLevel);
        Configs = options.Configs ?? Shipped(Log);
        options.ConfigureConfigs?.Invoke(Configs);
        _withUI = options.WithUI;

        // The manager takes a record that is already published, so each fixture publishes its own.
        Configs.Initialize();
        Analytics = new VortaneRecorder(new VortaneOptions());
        _previousRecorder = Vortane.Recorder;
        _previousRemoteConfig = RemoteConfig.GetInstance();
        _previousAds = QNAdvertisementManager.Instance;
        _previousSettings = PublisherSettings.Current;
        _previousServices = PlatformServices.Current;
        _previousUtilitiesLog = GenericUtilities.Log;
        _previousWorldTime = WorldTimeAPI.Service;

        Host = new HeadlessHost(options.Seed, options.Store, Log, options.Frame);
        if (options.InstallPhysics)
        {
            Host.Scene.Time.FixedDeltaTime = options.Frame;
            PhysicsWorld.Install(Host.Scene);
        }

        Builder = GameComposition.Compose(Host.Scene, new GameCompositionOptions
        {
            Asset = Configs,
            Levels = options.LevelsDirectory != null ? LevelCatalog.Load(options.LevelsDirectory, Log)
                : options.ShippedLevels ? LevelCatalog.Load(Path.Combine(RepositoryRoot(), "content", LevelCatalog.FolderName), Log)
                : null,
            SoundOutput = Sound,
            HapticPlayer = Haptics,
            Analytics = Analytics,
            RemoteConfig = RemoteConfig.Load(null, Log),
            PublisherSettings = options.PublisherSettings ?? new PublisherSettings(),
            PlatformServices = options.PlatformServices ?? new PlatformServices(new PublisherSettings(), new ServiceEventLog(null, Log), Log),
            DebugPanel = options.DebugPanel ?? DebugPanel,
            DisableRemoteConfig = true,
            WithoutUI = !options.WithUI,

            // Tests that want a world clock install their own service before the first frame.
            WithoutWorldTime = true,
            Configure = (scene, manager) =>
            {
                manager.OnGameStateChanged += (_, state) => States.Add((state, Host.Scene.Time.Time));
                options.Configure?.Invoke(scene, manager);
            },
        });
    }

    public Logger Log { get; }

    public GameConfigs Configs { get; }

    public HeadlessHost Host { get; }

    public GameSceneBuilder Builder { get; }

    public VortaneRecorder Analytics { get; }

    public SilentSoundOutput Sound { get; } = new();

    public HapticPlayer Haptics { get; } = new(new Logger(console: false));

    public FakeDebugPanel DebugPanel { get; } = new();

    /// <summary>Every state the game entered, with the game time it happened at.</summary>
    public List<(GameState State, double Time)> States { get; } = new();

    public PhysicsWorld World => Host.Scene.Physics as PhysicsWorld ?? throw new InvalidOperationException("no physics world");

    public IKeyValueStore Store => Host.Store;

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("no game manager");

    public GameplayController Controller => Manager.gameplayController ?? throw new InvalidOperationException("no gameplay controller");

    public UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("no UI manager");

    public UICanvas Canvas => Host.Scene.Canvas;

    /// <summary>The shipped configuration and levels, real physics, one physics step per frame, no interface.</summary>
    public static GameFixture Play(Action<GameConfigs>? configure = null, IKeyValueStore? store = null, int seed = 7) => new(new GameFixtureOptions
    {
        Frame = PlayFrame,
        Seed = seed,
        Store = store,
        ConfigureConfigs = configure,
        InstallPhysics = true,
        ShippedLevels = true,
    });

    /// <summary>The game flow on <see cref="Defaults"/> (or the given record), without the interface.</summary>
    public static GameFixture Flow(GameConfigs? configs = null, IKeyValueStore? store = null, Action<Pegfall.Engine.Scenes.Scene, GameManager>? configure = null, bool withUI = false) => new(new GameFixtureOptions
    {
        Frame = FlowFrame,
        Seed = 3,
        Store = store,
        Configs = configs ?? Defaults(),
        Configure = configure,
        WithUI = withUI,
    });

    /// <summary>The game with its interface, as the window shows it, on <see cref="Defaults"/> (or the given record).</summary>
    public static GameFixture WithUI(GameConfigs? configs = null, IKeyValueStore? store = null) => new(new GameFixtureOptions
    {
        Frame = UIFrame,
        Seed = 5,
        Store = store,
        Configs = configs ?? Defaults(),
        WithUI = true,
    });

    /// <summary>Economy that makes the flow testable: a flat next-map price of 1000.</summary>
    public static GameConfigs Defaults() => new()
    {
        StartingMoney = 250,
        LevelUpPriceMultiplier = [1000],
        LevelOrder = [11, 12, 13],
        BonusLevelOrder = [1001, 1002],
    };

    public static GameConfigs Shipped(ILog log)
    {
        var result = GameConfigsAsset.Load(Path.Combine(RepositoryRoot(), "content", GameConfigsAsset.FileName), log);
        return result.Config ?? throw new InvalidOperationException(result.ErrorReport);
    }

    /// <summary>
    /// Start-up up to the first level. With the interface the loading screen runs out; without it, what the
    /// interface does after loading: the first frame, then initialisation and the first level.
    /// </summary>
    public GameFixture StartUp()
    {
        if (_withUI)
        {
            Host.Step(LoadingFrames);
            Assert.Equal(GameState.Gameplay, Manager.CurrentGameState);
            return this;
        }

        Host.Step();
        Manager.InitializeAfterLoading();
        Manager.PrepareGameplay();
        return this;
    }

    /// <summary>Loading done and everything initialised, but no level built: for tests that build their own pieces.</summary>
    public GameFixture InitializeWithoutLevel()
    {
        Host.Step();
        Manager.InitializeAfterLoading();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void FinishLevel(bool success) => Controller.FinishGameplay(success);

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

    public IEnumerable<LogEntry> LogLines(LogLevel atLeast) => Log.Recent.Where(e => e.Level >= atLeast);

    public IEnumerable<LogEntry> Warnings(string category) =>
        Log.Recent.Where(e => e.Level >= LogLevel.Warning && e.Category == category);

    public IEnumerable<AnalyticsRecord> Transactions() =>
        Analytics.Records.Where(r => r.Kind == AnalyticsRecordKind.Transaction);

    public void Dispose()
    {
        // Tears the scene down, so its managers release what they published.
        Host.Scene.RegisterBuilder(EmptySceneName, _ => { });
        Host.Scene.LoadSceneNow(EmptySceneName);
        Vortane.Install(_previousRecorder);
        RemoteConfig.Install(_previousRemoteConfig);
        QNAdvertisementManager.Install(_previousAds);
        PublisherSettings.Current = _previousSettings;
        PlatformServices.Install(_previousServices);
        GenericUtilities.Log = _previousUtilitiesLog;
        WorldTimeAPI.Install(_previousWorldTime);
        Log.Dispose();
    }

    private static string RepositoryRoot()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Pegfall.slnx")))
            {
                return directory.FullName;
            }
        }

        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
