using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Levels;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Tests.Play;

/// <summary>
/// A headless game scene as the game builds it, without the interface: the shipped configuration asset
/// (adjusted per test), the game manager, the gameplay controller and the real physics world, with a
/// fixed 0.02 s frame (one physics step per frame), a seeded random source and analytics kept in memory.
/// Tests that use it belong to <see cref="Core.GameManagerCollection"/>: the game publishes singletons.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public const float Frame = 0.02f;

    private readonly VortaneRecorder _previousRecorder;
    private readonly ILog? _previousUtilitiesLog;

    public PlayFixture(Action<GameConfigs>? configure = null, IKeyValueStore? store = null, int seed = 7, LogLevel logLevel = LogLevel.Debug)
    {
        Log = new Logger(console: false, minimumLevel: logLevel);
        Configs = LoadShippedConfigs(Log);
        configure?.Invoke(Configs);

        // The manager takes a record that is already published, so each fixture publishes its own.
        Configs.Initialize();
        Analytics = new VortaneRecorder(new VortaneOptions());
        _previousRecorder = Vortane.Install(Analytics);
        _previousUtilitiesLog = GenericUtilities.Log;
        GenericUtilities.Log = Log;
        Host = new HeadlessHost(seed, store, Log, Frame);
        Host.Scene.Time.FixedDeltaTime = Frame;
        World = PhysicsWorld.Install(Host.Scene);
        Builder = new GameSceneBuilder { Asset = Configs, DisableRemoteConfig = true };

        // Headless scenes have no content folder; the shipped level files are handed in instead.
        Builder.Extensions.Add((_, manager) =>
            manager.gameplayController!.levelManager.Catalog = LevelCatalog.Load(Path.Combine(RepositoryRoot(), "content", LevelCatalog.FolderName), Log));
        Builder.Register(Host.Scene);
        Host.Scene.LoadSceneNow(GameSceneBuilder.DefaultSceneName);
    }

    public Logger Log { get; }

    public GameConfigs Configs { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    public GameSceneBuilder Builder { get; }

    public VortaneRecorder Analytics { get; }

    public IKeyValueStore Store => Host.Store;

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("no game manager");

    public GameplayController Controller => Manager.gameplayController ?? throw new InvalidOperationException("no gameplay controller");

    public static GameConfigs LoadShippedConfigs(ILog log)
    {
        var result = GameConfigsAsset.Load(ShippedAssetPath(), log);
        return result.Config ?? throw new InvalidOperationException(result.ErrorReport);
    }

    /// <summary>What the interface does after loading: the first frame, then initialisation and the first level.</summary>
    public PlayFixture StartUp()
    {
        Host.Step();
        Manager.InitializeAfterLoading();
        Manager.PrepareGameplay();
        return this;
    }

    /// <summary>Loading done and everything initialised, but no level built: for tests that build their own pieces.</summary>
    public PlayFixture InitializeWithoutLevel()
    {
        Host.Step();
        Manager.InitializeAfterLoading();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public IEnumerable<LogEntry> LogLines(LogLevel atLeast) => Log.Recent.Where(e => e.Level >= atLeast);

    public void Dispose()
    {
        Vortane.Install(_previousRecorder);
        GenericUtilities.Log = _previousUtilitiesLog;
        Log.Dispose();
    }

    private static string ShippedAssetPath() => Path.Combine(RepositoryRoot(), "content", GameConfigsAsset.FileName);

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
