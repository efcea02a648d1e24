/*
 * Builds the small world that the physics tests run in, with no window and a log that can be
 * searched. The constructor creates the logger, then the host that takes it, then installs the
 * physics world into the host's scene, so objects made through the builders come into a scene that
 * already has a world. Nothing moves until Run or RunSeconds steps the host.
 */
using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Tests.Physics;

/// <summary>A headless scene at the game's fixed step with a physics world and builders for balls, pegs and walls.</summary>
internal sealed class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>
    /// A null gravity keeps the world's own default, whereas Vector2.Zero really switches gravity
    /// off. The order matters: the Scene property reads Host, so Host must be set before the world
    /// is installed.
    /// </summary>
    public PhysicsScene(float frameSeconds = Step, Vector2? gravity = null)
    {
        Log = new Logger(console: false, minimumLevel: LogLevel.Debug);
        Host = new HeadlessHost(log: Log, frameSeconds: frameSeconds);
        World = PhysicsWorld.Install(Scene);
        if (gravity.HasValue)
        {
            World.Gravity = gravity.Value;
        }
    }

    public HeadlessHost Host { get; }

    public Logger Log { get; }

    public Scene Scene => Host.Scene;

    public PhysicsWorld World { get; }

    /// <summary>
    /// Layer n becomes bit n, so Mask(8, 9) is 256 + 512 = 768 and an empty call gives 0. C# uses
    /// only the low five bits of the shift count, so layers must stay within 0 to 31; 32 would set
    /// the bit of layer 0.
    /// </summary>
    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>
    /// Adds the collider before the body and returns the body; tests that need the shape fetch it
    /// with GetComponent.
    /// </summary>
    public Rigidbody Ball(Vector2 position, float radius = 0.4f, float mass = 1f, int layer = 0, string name = "ball")
    {
        var gameObject = Scene.CreateObject(name);
        gameObject.Layer = layer;
        gameObject.Transform.Position = new Vector3(position, 0f);
        gameObject.AddComponent(new SphereCollider()).Radius = radius;
        var rigidbody = gameObject.AddComponent<Rigidbody>();
        rigidbody.Mass = mass;
        return rigidbody;
    }

    public SphereCollider Peg(Vector2 position, float radius = 0.25f, int layer = 0, string name = "peg")
    {
        var gameObject = Scene.CreateObject(name);
        gameObject.Layer = layer;
        gameObject.Transform.Position = new Vector3(position, 0f);
        var collider = gameObject.AddComponent<SphereCollider>();
        collider.Radius = radius;
        return collider;
    }

    /// <summary>
    /// The size is the full width and height, not half of them. Position and rotation are set
    /// before the collider is added.
    /// </summary>
    public BoxCollider Box(Vector2 center, Vector2 size, int layer = 0, string name = "box", float degrees = 0f)
    {
        var gameObject = Scene.CreateObject(name);
        gameObject.Layer = layer;
        gameObject.Transform.Position = new Vector3(center, 0f);
        gameObject.Transform.EulerAngles = new Vector3(0f, 0f, degrees);
        var collider = gameObject.AddComponent<BoxCollider>();
        collider.Size = size;
        return collider;
    }

    /// <summary>A wide floor whose top is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f, int layer = 0) => Box(new Vector2(0f, top - 0.5f), new Vector2(40f, 1f), layer, "floor");

    public void Run(int steps) => Host.Step(steps);

    /// <summary>
    /// Rounds instead of truncating, because a float quotient may land just under a whole number
    /// and a plain cast would then lose a step. Less than half a frame runs no step.
    /// </summary>
    public void RunSeconds(float seconds) => Host.Step((int)MathF.Round(seconds / Host.FrameSeconds));

    /// <summary>
    /// The level must match exactly and the fragment is case-sensitive, so a warning is not found
    /// when asking for an error.
    /// </summary>
    public bool Logged(LogLevel level, string fragment) =>
        Log.Recent.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
}
