using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Bench.PlayField;

/// <summary>
/// The raw twin's bodies through the engine's physics layer instead, still with no game: plain objects with a
/// rigidbody and a circle collider under one parent (as digis sit under their manager), each pushed by the
/// digis' extra pull in FixedUpdate and listening to its contacts, on the same static shapes, stepped as a
/// scene frame. What it costs over <see cref="RawPlayField"/> is the layer's; what the game costs over it is
/// the game's: its logic, and the different motion its pegs and hit bumps give the digis.
/// </summary>
internal sealed class LayerPlayField
{
    public LayerPlayField(IReadOnlyList<StaticShape> shapes, int bodyCount, RawSettings settings, int seed = 7, int tiles = 1)
    {
        tiles = Math.Max(tiles, 1);
        shapes = StaticShape.Tile(shapes, tiles);
        Host = new HeadlessHost(seed, frameSeconds: GamePlayField.FrameSeconds);
        var scene = Host.Scene;
        scene.Time.FixedDeltaTime = settings.FixedStep;
        var world = PhysicsWorld.Install(scene);
        world.Gravity = new Vector2(0f, -settings.Gravity);
        world.VelocityIterations = settings.VelocityIterations;
        world.PositionIterations = settings.PositionIterations;
        world.AllowSleep = settings.AllowSleep;
        foreach (var shape in shapes)
        {
            var gameObject = scene.CreateObject(shape.IsGrinder ? "grinder" : "static");
            gameObject.Transform.Position = new Vector3(shape.Position, 0f);
            gameObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shape.Angle);
            shape.AddColliderTo(gameObject);
            if (shape.IsGrinder)
            {
                gameObject.AddComponent<GrinderMark>();
            }
        }

        var parent = scene.CreateObject("balls").Transform;
        var random = new Random(seed);
        var pull = new Vector3(0f, -settings.ExtraPull, 0f);
        var balls = new List<Ball>(bodyCount);
        for (var i = 0; i < bodyCount; i++)
        {
            var gameObject = scene.CreateObject("ball", parent);
            gameObject.Transform.Position = new Vector3(PlayFieldLayout.StartPoint(i, random, tiles), 0f);
            var body = gameObject.AddComponent<Rigidbody>();
            body.Mass = 1f;
            body.FreezeRotation = true;
            var collider = gameObject.AddComponent<SphereCollider>();
            collider.Radius = settings.DigiRadius;
            collider.Friction = settings.DigiFriction;
            collider.Bounciness = settings.DigiRestitution;
            var ball = gameObject.AddComponent<Ball>();
            ball.Body = body;
            ball.Pull = pull;
            body.Velocity = new Vector3(settings.DropVelocity, 0f);
            balls.Add(ball);
        }

        Keeper = scene.CreateObject("keeper").AddComponent<BallKeeper>();
        Keeper.Balls = balls;
        Keeper.Random = random;
        Keeper.Tiles = tiles;
        Keeper.DropVelocity = new Vector3(settings.DropVelocity, 0f);
    }

    public HeadlessHost Host { get; }

    public BallKeeper Keeper { get; }

    public void Frame() => Host.Step();

    public string Census() => PlayFieldLayout.Census(Keeper.Balls.Select(b => b.Body.Position));

    internal sealed class GrinderMark : Component
    {
    }

    /// <summary>A body with the digis' extra pull that notes when it touches the grinder (and hears every other contact).</summary>
    internal sealed class Ball : Component, ICollisionHandler
    {
        public Rigidbody Body { get; set; } = null!;

        public Vector3 Pull { get; set; }

        public bool TouchedGrinder { get; set; }

        public int FunnelFrames { get; set; }

        public void OnCollisionEnter(Collision collision)
        {
            if (collision.GameObject.GetComponent<GrinderMark>() != null)
            {
                TouchedGrinder = true;
            }
        }

        protected internal override void FixedUpdate()
        {
            if (!Body.IsSleeping)
            {
                Body.AddForce(Pull, ForceMode.Force);
            }
        }
    }

    /// <summary>Puts back along the top what touched the grinder, lay in the funnel too long or left the field.</summary>
    internal sealed class BallKeeper : Component
    {
        public List<Ball> Balls { get; set; } = null!;

        public Random Random { get; set; } = null!;

        public int Tiles { get; set; } = 1;

        public Vector3 DropVelocity { get; set; }

        public long PutBack { get; private set; }

        public void ResetCounters() => PutBack = 0;

        protected internal override void LateUpdate()
        {
            for (var i = 0; i < Balls.Count; i++)
            {
                var ball = Balls[i];
                var position = ball.Body.Position;
                if (position.Y < PlayFieldLayout.FunnelLine)
                {
                    ball.FunnelFrames++;
                }

                if (ball.TouchedGrinder || PlayFieldLayout.IsOut(position) || ball.FunnelFrames > PlayFieldLayout.FunnelFrames)
                {
                    ball.Transform.Position = new Vector3(PlayFieldLayout.DropPoint(Random, Tiles), 0f);
                    ball.Body.Velocity = DropVelocity;
                    ball.TouchedGrinder = false;
                    ball.FunnelFrames = 0;
                    PutBack++;
                }
            }
        }
    }
}
