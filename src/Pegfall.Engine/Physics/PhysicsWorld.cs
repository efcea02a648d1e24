using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Physics;

/// <summary>
/// The scene's 2D physics on Aether.Physics2D: keeps bodies and transforms in step, owns the layer
/// collision matrix, answers queries and hands out contacts after each step.
/// <para>
/// Continuous collision is off: Aether's time-of-impact pass allocates on every hit and costs more than
/// the whole solver. Fast balls are kept from skipping through thin pegs and walls by substeps instead:
/// each step is cut so that no body travels more than <see cref="MaxSubstepTravel"/> per substep.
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
    private int _substeps = 6;
    private float _maxSubstepTravel = 0.2f;
    private float _maxSpeed = 60f;
    private int _velocityIterations = 6;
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

    /// <summary>Most substeps per fixed step; the world takes as few as the fastest body needs.</summary>
    public int Substeps
    {
        get => _substeps;
        set => _substeps = Math.Clamp(value, 1, 16);
    }

    /// <summary>
    /// Longest move of any body in one substep. Below a ball's radius plus half the thinnest wall, a
    /// ball cannot come out on the far side of it.
    /// </summary>
    public float MaxSubstepTravel
    {
        get => _maxSubstepTravel;
        set => _maxSubstepTravel = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// Dynamic bodies are slowed to this speed before a step, so the substeps always suffice: at the
    /// defaults 60 units/s over a 0.02 s step is 1.2 units, six substeps of 0.2.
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

    /// <summary>Substeps the last step took.</summary>
    public int LastSubsteps { get; private set; }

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
