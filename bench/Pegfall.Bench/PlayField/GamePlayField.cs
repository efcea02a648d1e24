using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Storage;
using Pegfall.Game;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Digis;
using Pegfall.Game.Play.Faucets;
using Pegfall.Game.Play.Levels;
using Pegfall.Game.Publisher;

namespace Pegfall.Bench.PlayField;

/// <summary>
/// Map 1 as the game builds it, headless: the shipped configuration and level files, the game manager,
/// the gameplay controller and the real physics, ten pegs restored from the slot record, and a
/// <see cref="DigiCountKeeper"/> holding the live digis at a fixed count. One <see cref="Frame"/> is one
/// 1/60 s frame of the whole game (fixed steps at the game's 0.02 s).
/// </summary>
internal sealed class GamePlayField : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly VortaneRecorder _previousRecorder;
    private readonly ILog? _previousUtilitiesLog;

    /// <param name="tiles">Copies of the map side by side in the one world (<see cref="FieldTiles"/>), so that many digis flow instead of heaping.</param>
    /// <param name="linearLevel">0 for map 1, 1 for map 2.</param>
    /// <param name="pegRecord">The slot record; unset, <see cref="PlayFieldLayout.PegRecord"/>.</param>
    /// <param name="keepCount">False: no keeper, the faucets run the game's own cycle.</param>
    public GamePlayField(int digiCount, int seed = 7, int tiles = 1, int linearLevel = 0, string[]? pegRecord = null, bool keepCount = true, Action<GameConfigs>? configure = null)
    {
        Log = new Logger(console: false, minimumLevel: LogLevel.Warning);
        var configs = LoadShippedConfigs(Log);
        configure?.Invoke(configs);
        configs.Initialize();
        var record = pegRecord ?? PlayFieldLayout.PegRecord;

        // Analytics in memory, as the tests keep them; the game's own utilities log to the same place.
        _previousRecorder = Vortane.Install(new VortaneRecorder(new VortaneOptions()));
        _previousUtilitiesLog = GenericUtilities.Log;
        GenericUtilities.Log = Log;

        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.LastSavedInGameOperatorData, configs.SaveDataVersion + "#" + string.Join("_", record));
        store.SetInt(SaveKeys.LinearLevelIndex, linearLevel);
        Host = new HeadlessHost(seed, store, Log, FrameSeconds);
        World = PhysicsWorld.Install(Host.Scene);
        var builder = new GameSceneBuilder { Asset = configs, DisableRemoteConfig = true };
        builder.Extensions.Add((_, manager) =>
            manager.gameplayController!.levelManager.Catalog = LevelCatalog.Load(Path.Combine(RepositoryRoot(), "content", LevelCatalog.FolderName), Log));
        builder.Register(Host.Scene);
        Host.Scene.LoadSceneNow(GameSceneBuilder.DefaultSceneName);

        Host.Step();
        Manager.InitializeAfterLoading();
        Manager.PrepareGameplay();

        var level = Controller.CurrentLevel ?? throw new InvalidOperationException("the map was not built");
        if (level.LevelUniqueID != linearLevel + 1)
        {
            throw new InvalidOperationException($"expected map {linearLevel + 1}, got level {level.LevelUniqueID}");
        }

        var slots = Controller.CurrentSlotManager ?? throw new InvalidOperationException("map 1 has no slots");
        PegCount = slots.ActiveBumpersCount;
        if (PegCount != record.Length)
        {
            throw new InvalidOperationException($"{PegCount} pegs restored from the slot record, expected {record.Length}: {string.Join(" | ", ((Logger)Log).Recent.Select(e => e.Message))}");
        }

        Tiles = Math.Max(tiles, 1);
        if (Tiles > 1)
        {
            FieldTiles.AddCopies(Host.Scene, World, Tiles);
        }

        Faucet = level.faucets[0];
        Digis = Controller.digiManager ?? throw new InvalidOperationException("no digi manager");
        if (!keepCount)
        {
            Keeper = null!;
            return;
        }

        // The benchmark drops the digis itself, so the faucet's own cycle stays off; everything else runs.
        foreach (var faucet in level.faucets)
        {
            faucet.Enabled = false;
        }

        Keeper = Host.Scene.CreateObject("DigiCountKeeper").AddComponent<DigiCountKeeper>();
        Keeper.Prepare(this, digiCount, seed);
    }

    public Logger Log { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("no game manager");

    public GameplayController Controller => Manager.gameplayController ?? throw new InvalidOperationException("no gameplay controller");

    public DigiManager Digis { get; }

    public FaucetBase Faucet { get; }

    public DigiCountKeeper Keeper { get; }

    public int PegCount { get; }

    /// <summary>Copies of the map side by side, the game's own included.</summary>
    public int Tiles { get; }

    public void Frame() => Host.Step();

    public void Dispose()
    {
        Vortane.Install(_previousRecorder);
        GenericUtilities.Log = _previousUtilitiesLog;
        Log.Dispose();
    }

    private static GameConfigs LoadShippedConfigs(ILog log)
    {
        var result = GameConfigsAsset.Load(Path.Combine(RepositoryRoot(), "content", GameConfigsAsset.FileName), log);
        return result.Config ?? throw new InvalidOperationException(result.ErrorReport);
    }

    // BenchmarkDotNet runs a copy of the build below bin/, still under the repository; the working folder is the fallback.
    internal static string RepositoryRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var directory = new DirectoryInfo(start); directory != null; directory = directory.Parent)
            {
                if (File.Exists(Path.Combine(directory.FullName, "Pegfall.slnx")))
                {
                    return directory.FullName;
                }
            }
        }

        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory + " or " + Environment.CurrentDirectory);
    }
}
