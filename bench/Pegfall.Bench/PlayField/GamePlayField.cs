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

    public GamePlayField(int digiCount, int seed = 7)
    {
        Log = new Logger(console: false, minimumLevel: LogLevel.Warning);
        var configs = LoadShippedConfigs(Log);
        configs.Initialize();

        // Analytics in memory, as the tests keep them; the game's own utilities log to the same place.
        _previousRecorder = Vortane.Install(new VortaneRecorder(new VortaneOptions()));
        _previousUtilitiesLog = GenericUtilities.Log;
        GenericUtilities.Log = Log;

        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.LastSavedInGameOperatorData, PegRecord(configs.SaveDataVersion));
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

        var level = Controller.CurrentLevel ?? throw new InvalidOperationException("map 1 was not built");
        if (level.LevelUniqueID != 1)
        {
            throw new InvalidOperationException($"expected map 1, got level {level.LevelUniqueID}");
        }

        var slots = Controller.CurrentSlotManager ?? throw new InvalidOperationException("map 1 has no slots");
        PegCount = slots.ActiveBumpersCount;
        if (PegCount != PlayFieldLayout.PegRecord.Length)
        {
            throw new InvalidOperationException($"{PegCount} pegs restored from the slot record, expected {PlayFieldLayout.PegRecord.Length}: {string.Join(" | ", ((Logger)Log).Recent.Select(e => e.Message))}");
        }

        // The benchmark drops the digis itself, so the faucet's own cycle stays off; everything else runs.
        Faucet = level.faucets[0];
        foreach (var faucet in level.faucets)
        {
            faucet.Enabled = false;
        }

        Digis = Controller.digiManager ?? throw new InvalidOperationException("no digi manager");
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

    public void Frame() => Host.Step();

    public void Dispose()
    {
        Vortane.Install(_previousRecorder);
        GenericUtilities.Log = _previousUtilitiesLog;
        Log.Dispose();
    }

    /// <summary>The ten slots of map 1, each with a peg: "version#+level?slot_%level?slot...".</summary>
    private static string PegRecord(int version) => version + "#" + string.Join("_", PlayFieldLayout.PegRecord);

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
