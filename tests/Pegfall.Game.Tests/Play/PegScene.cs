/*
 * Builds faucets, pegs and digi bodies one at a time in a headless scene, without the game manager
 * or a level. The constructor sets up the log, the host and, on request, the physics world; the
 * factory methods then add objects to that one scene. Faucets and pegs receive the shared Configs,
 * so a test adjusts it before creating the piece that reads it. Time moves only through Step and
 * StepSeconds, after which the test reads component state, recorded drops or the log.
 */
using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Bumpers;
using Pegfall.Game.Play.Faucets;

namespace Pegfall.Game.Tests.Play;

/// <summary>
/// A headless scene for faucets, pegs and grinders: a fixed frame, a seeded random source, the real physics
/// world when asked for, and a configuration record of defaults handed to every piece it builds.
/// </summary>
internal sealed class PegScene : IDisposable
{
    /// <summary>
    /// The frame length also becomes the fixed time step, which keeps physics and frames in step
    /// with each other.
    /// </summary>
    public PegScene(float frameSeconds = 1f / 60f, bool physics = false, int seed = 3)
    {
        Log = new Logger(console: false, minimumLevel: LogLevel.Debug);
        Host = new HeadlessHost(seed, log: Log, frameSeconds: frameSeconds);
        Host.Scene.Time.FixedDeltaTime = frameSeconds;
        // World stays null without the physics flag. Gravity starts at zero, so a test in which
        // things should fall must set its own.
        if (physics)
        {
            World = PhysicsWorld.Install(Host.Scene);
            World.Gravity = Vector2.Zero;
        }
    }

    public Logger Log { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public PhysicsWorld? World { get; }

    public GameConfigs Configs { get; } = new();

    /// <summary>Seconds of game time so far.</summary>
    public double Now => Scene.Time.Time;

    /// <summary>
    /// The order counts: index 0 is the inner material and index 1 the outer.
    /// </summary>
    public static IReadOnlyList<Material> Pair(string name, Color inner, Color outer) =>
        [new Material(name + "-inner", inner), new Material(name + "-outer", outer)];

    public T Faucet<T>(Vector3 position, Action<T>? configure = null, IReadOnlyList<Material>? materials = null)
        where T : FaucetBase, new()
    {
        // The callback runs after Configs is assigned and before Initialize, so it can replace
        // either the configuration or a dependency such as the rate source in time for Initialize
        // to see it.
        var gameObject = Scene.CreateObject(typeof(T).Name);
        gameObject.Transform.Position = position;
        var faucet = gameObject.AddComponent<T>();
        faucet.Configs = Configs;
        configure?.Invoke(faucet);
        faucet.Initialize(materials);
        return faucet;
    }

    /// <summary>Records the game time of every drop.</summary>
    public List<double> Drops(FaucetBase faucet)
    {
        // The returned list is live and keeps filling while the scene steps. Drops made before
        // this call are missing from it, so subscribe first.
        var times = new List<double>();
        faucet.OnDropped += _ => times.Add(Now);
        return times;
    }

    /// <summary>A still digi body on the digi layer.</summary>
    public Rigidbody Digi(Vector2 position, float radius = 0.5f, Vector3? velocity = null)
    {
        // The body is kinematic, so it keeps to the velocity given here instead of reacting to
        // forces like a falling digi; null means at rest.
        var gameObject = Scene.CreateObject("digi");
        gameObject.Layer = TagsAndLayers.DigiControllerLayerIndex;
        gameObject.Transform.Position = new Vector3(position, 0f);
        gameObject.AddComponent<SphereCollider>().Radius = radius;
        var body = gameObject.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Kinematic;
        body.Velocity = velocity ?? Vector3.Zero;
        return body;
    }

    public BumperController Bumper(
        GameplayController.MathOperationType operation,
        int level,
        Action<BumperController>? configure = null)
    {
        // Configuration and callback come before Initialize, as for faucets. The five material
        // lists share one type, so swapping two of them would compile and merely give the peg the
        // wrong look.
        var gameObject = Scene.Instantiate(BumperTemplate.Create);
        var bumper = gameObject.GetComponent<BumperController>()!;
        bumper.Configs = Configs;
        configure?.Invoke(bumper);
        bumper.Initialize(operation, level, null, Addition, Multiplication, Subtraction, Division, Collision);
        return bumper;
    }

    /// <summary>
    /// The five pairs are static, built once and shared by all scenes. Their names and colours
    /// differ, so a test can tell which pair a peg is showing.
    /// </summary>
    public static IReadOnlyList<Material> Addition { get; } = Pair("add", new Color(0f, 0.9f, 1f), new Color(0f, 0.4f, 0.8f));

    public static IReadOnlyList<Material> Multiplication { get; } = Pair("mul", new Color(1f, 0f, 0.9f), new Color(0.6f, 0f, 0.5f));

    public static IReadOnlyList<Material> Subtraction { get; } = Pair("sub", new Color(1f, 0.3f, 0.2f), new Color(0.6f, 0.1f, 0.1f));

    public static IReadOnlyList<Material> Division { get; } = Pair("div", new Color(1f, 0.6f, 0f), new Color(0.6f, 0.3f, 0f));

    public static IReadOnlyList<Material> Collision { get; } = Pair("hit", new Color(0.74f, 1f, 0f), new Color(0.5f, 0.8f, 0f));

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>
    /// The level is a lower bound: asking for a warning also finds an error. The fragment is
    /// matched case-sensitively.
    /// </summary>
    public bool Logged(LogLevel level, string fragment) =>
        Log.Recent.Any(e => e.Level >= level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.Dispose();
}
