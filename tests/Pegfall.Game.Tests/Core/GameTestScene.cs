using Pegfall.Engine.Audio;
using Pegfall.Engine.Haptics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Tests.Core;

/// <summary>
/// A headless game scene built by <see cref="GameSceneBuilder"/>, with analytics captured in memory.
/// Frames are 1/16 s so that game time, real time and the 60 s counters add up exactly.
/// </summary>
internal sealed class GameTestScene : IDisposable
{
    public const float Frame = 0.0625f;

    private readonly VortaneRecorder _previousRecorder;

    public GameTestScene(GameConfigs? configs = null, IKeyValueStore? store = null, Action<GameSceneBuilder>? configureBuilder = null)
    {
        Configs = configs ?? Defaults();

        // The manager takes a record that is already published, so each test publishes its own.
        Configs.Initialize();
        Analytics = new VortaneRecorder(new VortaneOptions());
        _previousRecorder = Vortane.Install(Analytics);
        Log = new Logger(console: false, minimumLevel: LogLevel.Debug);
        Host = new HeadlessHost(seed: 3, store: store, log: Log, frameSeconds: Frame);
        Builder = new GameSceneBuilder
        {
            Asset = Configs,
            SoundOutput = Sound,
            HapticPlayer = Haptics,
            DisableRemoteConfig = true,
            DebugPanel = DebugPanel,
        };
        configureBuilder?.Invoke(Builder);
        Builder.Register(Host.Scene);
        Host.Scene.LoadSceneNow(GameSceneBuilder.DefaultSceneName);
    }

    public GameConfigs Configs { get; }

    public HeadlessHost Host { get; }

    public Logger Log { get; }

    public VortaneRecorder Analytics { get; }

    public SilentSoundOutput Sound { get; } = new();

    public HapticPlayer Haptics { get; } = new(new Logger(console: false));

    public FakeDebugPanel DebugPanel { get; } = new();

    public GameSceneBuilder Builder { get; }

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("no game manager");

    public GameplayController Controller => Manager.gameplayController!;

    public IKeyValueStore Store => Host.Store;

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
        var result = GameConfigsAsset.Load(ShippedAssetPath(), log);
        return result.Config ?? throw new InvalidOperationException(result.ErrorReport);
    }

    /// <summary>What the interface does: the first frame enters loading, then loading ends and the first level starts.</summary>
    public GameTestScene StartUp()
    {
        Host.Step();
        Manager.InitializeAfterLoading();
        Manager.PrepareGameplay();
        return this;
    }

    public void FinishLevel(bool success) => Controller.FinishGameplay(success);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public IEnumerable<AnalyticsRecord> Transactions() =>
        Analytics.Records.Where(r => r.Kind == AnalyticsRecordKind.Transaction);

    public void Dispose()
    {
        Vortane.Install(_previousRecorder);
        Log.Dispose();
    }

    private static string ShippedAssetPath()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Pegfall.slnx")))
            {
                return Path.Combine(directory.FullName, "content", GameConfigsAsset.FileName);
            }
        }

        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
