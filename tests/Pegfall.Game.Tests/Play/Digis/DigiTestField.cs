/*
 * Builds the scene that the digi tests share: a headless host, a digi manager and its splash pool,
 * with each payment kept in a list. The constructor wires everything in the order the manager
 * needs, after which a test calls Spawn and then Step or StepSeconds to let time pass. There is no
 * physics world, so a test that needs bodies to move installs one on Scene.
 */
using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Digis;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Tests.Play.Digis;

/// <summary>A headless scene with a digi manager and its splash pool, recording the money and splashes it sees.</summary>
internal sealed class DigiTestField
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The configs and the configure callback are applied before Initialize, so a test can still
    /// change what the manager starts from. The fixed seed makes random choices repeat from run to
    /// run.
    /// </summary>
    public DigiTestField(GameConfigs? configs = null, int seed = 7, Action<DigiManager>? configure = null)
    {
        Configs = configs ?? new GameConfigs();
        Log = new Logger(console: false, minimumLevel: LogLevel.Debug);
        Host = new HeadlessHost(seed, log: Log, frameSeconds: Frame);
        var root = Scene.CreateObject("Digis");
        SplashPool = root.AddComponent<DigiDestructionParticleSystemPool>();
        Manager = root.AddComponent<DigiManager>();
        Manager.Configs = Configs;
        configure?.Invoke(Manager);
        SplashPool.Initialize();
        Manager.Initialize(SplashPool);
        Manager.Prepare([], 0, sideFaucet: false);
        // UnloadLevel drops this listener, so payments made after an unload no longer reach the
        // list.
        Manager.AddMoney += (money, position, aligment) => Payments.Add((money, position, aligment));
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public Logger Log { get; }

    public GameConfigs Configs { get; }

    public DigiManager Manager { get; }

    public DigiDestructionParticleSystemPool SplashPool { get; }

    public List<(float Money, Vector3 Position, Grinder.Aligment Aligment)> Payments { get; } = new();

    /// <summary>A digi dropped as a faucet drops it, straight down, at the default speed (no impulse).</summary>
    public DigiControllerBase Spawn(int number, Vector3? position = null)
    {
        // CreateDigiController can return null. Throwing here makes a test stop at the failed
        // spawn and not at some later check.
        var digi = Manager.CreateDigiController(number, Configs.DigiInitializedDefaultSpeed, -Vector3.UnitY, position ?? Vector3.Zero, 1f)
            ?? throw new InvalidOperationException("no digi");
        // Subscribing connects the digi to the manager, which is how its payment gets to Payments.
        Manager.SubscribeDigiControllersEvents(digi);
        return digi;
    }

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// The query is lazy and reads the recent log anew each time it is walked.
    /// </summary>
    public IEnumerable<LogEntry> Warnings() => Log.Recent.Where(e => e.Level >= LogLevel.Warning);

    /// <summary>Digits as they stand on the ball, left to right.</summary>
    public static string GlyphRow(DigiController digi) =>
        new(digi.ActiveDigiVisuals.Take(digi.ShownGlyphCount).Select(v => v.meshRenderer.Glyph).ToArray());

    /// <summary>
    /// The change runs on a new object each time, so one test's settings cannot leak into another.
    /// </summary>
    public static GameConfigs Defaults(Action<GameConfigs>? change = null)
    {
        var configs = new GameConfigs();
        change?.Invoke(configs);
        return configs;
    }
}
