using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;

namespace Pegfall.Bench.PlayField;

/// <summary>The solver settings and digi figures the raw twin copies from the game field.</summary>
internal readonly record struct RawSettings(
    float Gravity,
    float ExtraPull,
    float FixedStep,
    int MaxStepsPerFrame,
    int VelocityIterations,
    int PositionIterations,
    bool AllowSleep,
    float DigiRadius,
    float DigiFriction,
    float DigiRestitution,
    NVector2 DropVelocity);

/// <summary>
/// The game field's bodies straight on Aether, with no game layer: the same static shapes, the same number
/// of circle bodies (mass 1, fixed rotation, the radius of a fresh digi) with the same forces, the same
/// fixed step taken from 1/60 s frames and the same solver settings. A body that touches the grinder, lies in the funnel too
/// long or leaves the field is put back along the top, as the game field drops a new digi for it.
/// </summary>
internal sealed class RawPlayField
{
    private static readonly object GrinderTag = new();

    private readonly World _world;
    private readonly RawSettings _settings;
    private readonly Body[] _digis;
    private readonly int[] _funnelFrames;
    private readonly bool[] _touchedGrinder;
    private readonly Random _random;
    private readonly int _tiles;
    private double _accumulator;

    public RawPlayField(IReadOnlyList<StaticShape> shapes, int digiCount, RawSettings settings, int seed = 7, int tiles = 1)
    {
        _settings = settings;
        _tiles = Math.Max(tiles, 1);
        shapes = StaticShape.Tile(shapes, _tiles);
        _world = new World(new AVector2(0f, -settings.Gravity));
        _world.ContactManager.BeginContact = OnBeginContact;
        foreach (var shape in shapes)
        {
            var body = _world.CreateBody(new AVector2(shape.Position.X, shape.Position.Y), shape.Angle, BodyType.Static);
            var center = new AVector2(shape.Center.X, shape.Center.Y);
            Shape aetherShape = shape.IsCircle
                ? new CircleShape(shape.HalfX, 0f) { Position = center }
                : new PolygonShape(PolygonTools.CreateRectangle(shape.HalfX, shape.HalfY, center, 0f), 0f);
            var fixture = body.CreateFixture(aetherShape);
            fixture.Friction = shape.Friction;
            fixture.Restitution = shape.Restitution;
            if (shape.IsGrinder)
            {
                fixture.Tag = GrinderTag;
            }
        }

        _random = new Random(seed);
        _digis = new Body[digiCount];
        _funnelFrames = new int[digiCount];
        _touchedGrinder = new bool[digiCount];
        var density = 1f / (MathF.PI * settings.DigiRadius * settings.DigiRadius);
        for (var i = 0; i < digiCount; i++)
        {
            var start = PlayFieldLayout.StartPoint(i, _random, _tiles);
            var body = _world.CreateBody(new AVector2(start.X, start.Y), 0f, BodyType.Dynamic);
            var fixture = body.CreateFixture(new CircleShape(settings.DigiRadius, density));
            fixture.Friction = settings.DigiFriction;
            fixture.Restitution = settings.DigiRestitution;
            body.FixedRotation = true;
            body.Tag = i;
            body.LinearVelocity = new AVector2(settings.DropVelocity.X, settings.DropVelocity.Y);
            _digis[i] = body;
        }
    }

    public int BodyCount => _digis.Length;

    public long Recycled { get; private set; }

    public void ResetCounters() => Recycled = 0;

    /// <summary>Contacts Aether holds now, and how many of them touch.</summary>
    public (int Pairs, int Touching) Contacts() => CountContacts(_world);

    internal static (int Pairs, int Touching) CountContacts(World world)
    {
        int pairs = 0, touching = 0;
        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            pairs++;
            touching += contact.IsTouching ? 1 : 0;
        }

        return (pairs, touching);
    }

    public string Census() => PlayFieldLayout.Census(_digis.Select(b => new NVector2(b.Position.X, b.Position.Y)));

    /// <summary>One 1/60 s frame: the fixed steps that fall due, then the bodies that left are put back.</summary>
    public void Frame()
    {
        _accumulator += GamePlayField.FrameSeconds;
        var step = _settings.FixedStep;
        var iterations = new SolverIterations
        {
            VelocityIterations = _settings.VelocityIterations,
            PositionIterations = _settings.PositionIterations,
            TOIVelocityIterations = _settings.VelocityIterations,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        var steps = 0;
        var pull = new AVector2(0f, -_settings.ExtraPull);
        while (_accumulator >= step - 1e-9 && steps < _settings.MaxStepsPerFrame)
        {
            // The digis' extra pull, pushed on every body each step as the game does; it also keeps them awake.
            for (var i = 0; i < _digis.Length; i++)
            {
                // As the game's digis: the pull would wake a sleeping body every step.
                if (_digis[i].Awake)
                {
                    _digis[i].ApplyForce(ref pull);
                }
            }

            Settings.ContinuousPhysics = false;
            Settings.AllowSleep = _settings.AllowSleep;
            _world.Step(step, ref iterations);
            _accumulator -= step;
            steps++;
        }

        for (var i = 0; i < _digis.Length; i++)
        {
            var body = _digis[i];
            var position = new NVector2(body.Position.X, body.Position.Y);
            if (position.Y < PlayFieldLayout.FunnelLine)
            {
                _funnelFrames[i]++;
            }

            if (_touchedGrinder[i] || PlayFieldLayout.IsOut(position) || _funnelFrames[i] > PlayFieldLayout.FunnelFrames)
            {
                PutBack(i);
            }
        }
    }

    private void PutBack(int index)
    {
        var body = _digis[index];
        var point = PlayFieldLayout.DropPoint(_random, _tiles);
        var position = new AVector2(point.X, point.Y);
        body.SetTransform(ref position, 0f);
        body.LinearVelocity = new AVector2(_settings.DropVelocity.X, _settings.DropVelocity.Y);
        body.Awake = true;
        _funnelFrames[index] = 0;
        _touchedGrinder[index] = false;
        Recycled++;
    }

    private bool OnBeginContact(Contact contact)
    {
        var a = contact.FixtureA;
        var b = contact.FixtureB;
        if (a.Tag == GrinderTag && b.Body.Tag is int digiB)
        {
            _touchedGrinder[digiB] = true;
        }
        else if (b.Tag == GrinderTag && a.Body.Tag is int digiA)
        {
            _touchedGrinder[digiA] = true;
        }

        return true;
    }
}
