using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Physics;

// The world's settings, the layer collision matrix and its install into a scene; the rest in PhysicsWorld.*.cs.
/// <summary>
/// The scene's 2D physics on Aether.Physics2D: keeps bodies and transforms in step, owns the layer
/// collision matrix, answers queries and hands out contacts after each step.
/// <para>
/// Aether's continuous collision is off: its time-of-impact pass allocates on every pair near a static
/// shape on every step, and costs more than the solver. Substeps would keep fast balls out of thin pegs
/// and walls too, but each one costs nearly a whole step. Instead, after the step, every dynamic ball
/// that moved further than <see cref="SweepThreshold"/> has its path swept against the static and
/// kinematic shapes it collides with; one that went into or through a shape is put back where it first
/// touched, and the solver bounces it on the next step.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStep
{
    /// <summary>Smallest half-size or radius a shape gets, so a collider scaled to zero stays a valid shape.</summary>
    internal const float MinimumExtent = 0.001f;

    private readonly World _world;
    private readonly uint[] _collidesWith = new uint[Layers.Count];
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _forceBodies = new();
    private readonly List<Rigidbody> _movedKinematics = new();
    private readonly List<Collider> _scratchColliders = new();
    private Vector2 _gravity = new(0f, -9.81f);
    private int _substeps = 1;
    private float _sweepThreshold = 0.25f;
    private float _maxSpeed = 80f;
    private int _velocityIterations = 4;
    private int _positionIterations = 2;

    private PhysicsWorld(Scene scene)
    {
        Scene = scene;
        Array.Fill(_collidesWith, uint.MaxValue);
        _world = new World(AetherMath.ToAether(_gravity));
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _overlapCircleCallback = OverlapCircleCallback;
        _overlapPointCallback = OverlapPointCallback;
        _raycastCallback = RaycastCallback;
        _explosionCallback = ExplosionCallback;
        _triggerCallback = TriggerCallback;
    }

    public Scene Scene { get; }

    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            if (!AetherMath.IsFinite(value))
            {
                Scene.Log.Warning("Physics", $"gravity {value} ignored");
                return;
            }

            _gravity = value;
            _world.Gravity = AetherMath.ToAether(value);
            WakeAll();
        }
    }

    /// <summary>Aether steps per fixed step. One is enough with the sweep; more make stacks stiffer, at nearly a step each.</summary>
    public int Substeps
    {
        get => _substeps;
        set => _substeps = Math.Clamp(value, 1, 16);
    }

    /// <summary>
    /// A ball that moved further than this in one step has its path checked for shapes it went into.
    /// Shorter moves can sink a ball this deep at most, which the solver pushes back out, so it must stay
    /// below a ball's radius plus half the thinnest wall (0.35 + 0.05 in the game).
    /// </summary>
    public float SweepThreshold
    {
        get => _sweepThreshold;
        set => _sweepThreshold = float.IsFinite(value) && value > 0f ? value : _sweepThreshold;
    }

    /// <summary>Turns the sweep of fast balls off (for comparison; thin shapes can then be passed through).</summary>
    public bool SweepFastBodies { get; set; } = true;

    /// <summary>
    /// Dynamic bodies are slowed to this speed before a step. Aether itself stops any body at 2 units per
    /// step (100 units/s at 0.02 s), without telling; the cap keeps below that.
    /// </summary>
    public float MaxSpeed
    {
        get => _maxSpeed;
        set => _maxSpeed = float.IsFinite(value) && value > 0f ? value : float.PositiveInfinity;
    }

    /// <summary>Contact solver passes per substep.</summary>
    public int VelocityIterations
    {
        get => _velocityIterations;
        set => _velocityIterations = Math.Clamp(value, 1, 50);
    }

    public int PositionIterations
    {
        get => _positionIterations;
        set => _positionIterations = Math.Clamp(value, 1, 50);
    }

    /// <summary>Aether's time-of-impact pass. Off by default; see the class notes.</summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>Resting bodies stop being simulated until something touches them.</summary>
    public bool AllowSleep { get; set; } = true;

    internal World AetherWorld => _world;

    internal int BodyCount => _bodies.Count;

    internal int ColliderCount => _colliders.Count;

    /// <summary>Creates the world, sets it as the scene's physics and takes in bodies and colliders already there.</summary>
    public static PhysicsWorld Install(Scene scene)
    {
        var world = new PhysicsWorld(scene);
        scene.Physics = world;
        var rigidbodies = new List<Rigidbody>();
        var colliders = new List<Collider>();
        scene.FindAll(rigidbodies);
        scene.FindAll(colliders);
        foreach (var rigidbody in rigidbodies)
        {
            if (rigidbody.IsActiveAndEnabled)
            {
                world.AddBody(rigidbody);
            }
        }

        foreach (var collider in colliders)
        {
            if (collider.IsActiveAndEnabled)
            {
                world.AddCollider(collider);
            }
        }

        return world;
    }

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if (!ValidLayer(layerA) || !ValidLayer(layerB))
        {
            Scene.Log.Warning("Physics", $"layer pair {layerA}/{layerB} is outside 0..{Layers.Count - 1}; matrix unchanged");
            return;
        }

        if (collide)
        {
            _collidesWith[layerA] |= 1u << layerB;
            _collidesWith[layerB] |= 1u << layerA;
        }
        else
        {
            _collidesWith[layerA] &= ~(1u << layerB);
            _collidesWith[layerB] &= ~(1u << layerA);
        }

        RefilterAll();
    }

    public bool GetLayerCollision(int layerA, int layerB) =>
        ValidLayer(layerA) && ValidLayer(layerB) && (_collidesWith[layerA] & (1u << layerB)) != 0;

    /// <summary>Objects on this layer collide with nothing (queries still find them).</summary>
    public void IgnoreAllFor(int layer)
    {
        if (!ValidLayer(layer))
        {
            Scene.Log.Warning("Physics", $"layer {layer} is outside 0..{Layers.Count - 1}; matrix unchanged");
            return;
        }

        for (var i = 0; i < Layers.Count; i++)
        {
            _collidesWith[layer] &= ~(1u << i);
            _collidesWith[i] &= ~(1u << layer);
        }

        RefilterAll();
    }

    internal static bool ValidLayer(int layer) => layer is >= 0 and < Layers.Count;

    private static Category CategoryOf(uint bits) => (Category)unchecked((int)bits);

    private void RefilterAll()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.Fixture != null)
            {
                // Every fixture's mask may name the changed layers, so all of them are refreshed.
                ApplyFilter(collider);
            }
        }

        // A sleeping ball on a floor it should now fall through would otherwise hang there.
        WakeAll();
    }

    private void ApplyFilter(Collider collider)
    {
        var fixture = collider.Fixture!;
        if (collider.IsTrigger)
        {
            // Triggers find their overlaps themselves; Aether never pairs them.
            fixture.CollisionCategories = Category.None;
            fixture.CollidesWith = Category.None;
            return;
        }

        var layer = ValidLayer(collider.Layer) ? collider.Layer : 0;
        fixture.CollisionCategories = CategoryOf(1u << layer);
        fixture.CollidesWith = CategoryOf(_collidesWith[layer]);
    }

    private void WakeAll()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body;
            if (body != null && body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            {
                body.Awake = true;
            }
        }
    }
}
