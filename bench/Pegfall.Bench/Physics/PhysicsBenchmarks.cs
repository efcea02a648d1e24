/*
 * Measures one physics step of the same falling-ball scene through the engine's layer and directly
 * on Aether. The two setups build matching pegs, walls, floor sensor and balls from equal random
 * seeds, then run 300 steps so that measuring starts with balls in motion. Balls that reach the
 * floor go back to the top: in the layer through the Recycler component, on raw Aether through a
 * list that the contact callback fills and Recycle empties after the step. Change one setup and
 * the other must follow, or the comparison loses its meaning.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using EngineBodyType = Pegfall.Engine.Physics.BodyType;

namespace Pegfall.Bench.Physics;

/// <summary>
/// One 0.02 s physics step of balls (radius 0.4) raining among 10 static pegs between two walls, with a
/// floor sensor that puts each ball back at the top, so the count stays constant.
/// <list type="bullet">
/// <item><c>Layer</c>: through <see cref="PhysicsWorld"/> (transform sync, fast-ball sweep, trigger scan, contact dispatch).</item>
/// <item><c>RawAether</c>: the same bodies straight on Aether with the same solver settings (continuous collision
/// off, 6/2 iterations, one step), recycling through an Aether sensor; no guard against tunnelling.</item>
/// <item><c>RawAetherDefaults</c>: Aether's defaults (continuous collision on, 8/3 iterations, one step) for reference.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Step = 0.02f;
    private const float Width = 60f;
    private const float Height = 60f;
    private const float BallRadius = 0.4f;
    private const int WarmupSteps = 300;

    private PhysicsWorld _layer = null!;
    private World _raw = null!;
    private readonly List<Body> _rawBalls = new();
    /// <summary>
    /// Bodies that touched the floor sensor during the current step. They are moved only once the
    /// step is over, since the world is locked while it reports contacts.
    /// </summary>
    private readonly List<Body> _drained = new();
    private Random _rawRandom = null!;

    [Params(100, 500, 1000, 2000)]
    public int Balls { get; set; }

    [GlobalSetup(Target = nameof(Layer))]
    public void SetupLayer()
    {
        // Only the host's scene is used; Layer steps the physics world itself, so no other frame
        // work is measured.
        var host = new HeadlessHost(seed: 3, frameSeconds: Step);
        var scene = host.Scene;
        _layer = PhysicsWorld.Install(scene);

        foreach (var (x, y) in PegPlaces())
        {
            var peg = scene.CreateObject("peg");
            peg.Transform.Position = new Vector3(x, y, 0f);
            peg.AddComponent<SphereCollider>().Radius = 0.5f;
        }

        foreach (var x in new[] { -Width / 2f, Width / 2f })
        {
            var wall = scene.CreateObject("wall");
            wall.Transform.Position = new Vector3(x, Height / 2f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector2(0.2f, Height + 4f);
        }

        var floor = scene.CreateObject("floor sensor");
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        var sensor = floor.AddComponent<BoxCollider>();
        sensor.Size = new Vector2(Width, 1f);
        sensor.IsTrigger = true;
        floor.AddComponent(new Recycler { Top = Height, Random = new Random(11) });

        // Same seed and same draw order (x, then y) as in SetupRaw, so both sides start with the
        // balls in the same places.
        var random = new Random(5);
        for (var i = 0; i < Balls; i++)
        {
            var ball = scene.CreateObject("ball");
            ball.Transform.Position = new Vector3(RandomX(random), random.NextSingle() * Height, 0f);
            ball.AddComponent<SphereCollider>().Radius = BallRadius;
            var body = ball.AddComponent<Rigidbody>();
            body.FreezeRotation = true;
            body.BodyType = EngineBodyType.Dynamic;
        }

        // Warm-up calls the benchmark method itself: 300 steps of 0.02 s are 6 s of simulated
        // time.
        for (var i = 0; i < WarmupSteps; i++)
        {
            Layer();
        }
    }

    /// <summary>
    /// Both raw benchmarks share this setup, including a warm-up under RawAether's settings.
    /// </summary>
    [GlobalSetup(Targets = new[] { nameof(RawAether), nameof(RawAetherDefaults) })]
    public void SetupRaw()
    {
        _raw = new World(new AVector2(0f, -9.81f));
        foreach (var (x, y) in PegPlaces())
        {
            _raw.CreateCircle(0.5f, 0f, new AVector2(x, y));
        }

        // Walls stand at x = -30 and 30 and reach from y = -2 to 62, which covers the floor sensor
        // below and the band from 60 to 62 where balls return.
        foreach (var x in new[] { -Width / 2f, Width / 2f })
        {
            _raw.CreateRectangle(0.2f, Height + 4f, 0f, new AVector2(x, Height / 2f));
        }

        var floor = _raw.CreateRectangle(Width, 1f, 0f, new AVector2(0f, -1f));
        foreach (var fixture in floor.FixtureList)
        {
            fixture.IsSensor = true;
        }

        // The sensor can be either fixture of the pair, so both orders are checked. Returning true
        // keeps the contact enabled.
        _raw.ContactManager.BeginContact = contact =>
        {
            if (contact.FixtureA.IsSensor)
            {
                _drained.Add(contact.FixtureB.Body);
            }
            else if (contact.FixtureB.IsSensor)
            {
                _drained.Add(contact.FixtureA.Body);
            }

            return true;
        };

        var random = new Random(5);
        for (var i = 0; i < Balls; i++)
        {
            var body = _raw.CreateCircle(BallRadius, 1f, new AVector2(RandomX(random), random.NextSingle() * Height), nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            body.FixedRotation = true;
            // Overrides the mass from density, which for radius 0.4 would be about 0.5.
            body.Mass = 1f;
            foreach (var fixture in body.FixtureList)
            {
                fixture.Friction = 0.4f;
            }

            _rawBalls.Add(body);
        }

        _rawRandom = new Random(11);
        for (var i = 0; i < WarmupSteps; i++)
        {
            RawAether();
        }
    }

    [Benchmark(Baseline = true)]
    public void Layer()
    {
        // The step must come first: dispatch then hands its contacts to handlers such as Recycler,
        // which keeps the balls in play.
        _layer.Step(Step);
        _layer.DispatchContacts();
    }

    [Benchmark]
    public void RawAether()
    {
        // These settings are static and shared by every world in the process, so each raw
        // benchmark sets them on every call instead of relying on what ran before.
        Settings.ContinuousPhysics = false;
        Settings.AllowSleep = true;
        var iterations = new SolverIterations { VelocityIterations = 6, PositionIterations = 2, TOIVelocityIterations = 6, TOIPositionIterations = 20, AutoClearForces = true };
        _raw.Step(Step, ref iterations);
        Recycle();
    }

    [Benchmark]
    public void RawAetherDefaults()
    {
        Settings.ContinuousPhysics = true;
        Settings.AllowSleep = true;
        _raw.Step(Step);
        Recycle();
    }

    /// <summary>
    /// Gives x from -29 to just under 29, so a ball of radius 0.4 starts clear of the walls at -30
    /// and 30.
    /// </summary>
    private static float RandomX(Random random) => (random.NextSingle() - 0.5f) * (Width - 2f);

    private static IEnumerable<(float X, float Y)> PegPlaces()
    {
        for (var i = 0; i < 10; i++)
        {
            // Pegs are 5 apart at alternating heights: (-22.5, 20), (-17.5, 35), up to (22.5, 35).
            yield return (-22.5f + (5f * i), i % 2 == 0 ? 20f : 35f);
        }
    }

    private void Recycle()
    {
        for (var i = 0; i < _drained.Count; i++)
        {
            var body = _drained[i];
            // Keeps the ball's x and picks a height from 60 to just under 62, the same range as
            // Recycler.
            var top = new AVector2(body.Position.X, Height + (_rawRandom.NextSingle() * 2f));
            body.SetTransform(ref top, 0f);
            body.LinearVelocity = AVector2.Zero;
        }

        // Without this, balls already sent back would be lifted again after every later step.
        _drained.Clear();
    }

    /// <summary>Puts a ball that reached the floor back at the top, a little scattered so they do not stack.</summary>
    private sealed class Recycler : Engine.Scenes.Component, ITriggerHandler
    {
        public float Top { get; init; }

        public Random Random { get; init; } = null!;

        public void OnTriggerEnter(Collider other)
        {
            // Colliders with no rigidbody are ignored, as there is no body to move.
            if (other.AttachedRigidbody is { } body)
            {
                body.Transform.Position = new Vector3(body.Position.X, Top + (Random.NextSingle() * 2f), 0f);
                body.Velocity = Vector3.Zero;
            }
        }

        /// <summary>
        /// Required by the interface; a ball leaving the sensor needs no action, as it was already
        /// moved on entry.
        /// </summary>
        public void OnTriggerExit(Collider other)
        {
        }
    }
}
