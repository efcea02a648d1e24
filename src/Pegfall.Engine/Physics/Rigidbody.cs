using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pegfall.Engine.Physics;

/// <summary>
/// Makes its object one body in the physics world, owning the colliders on it and on its children
/// (down to the next rigidbody). The world moves the transform after each step; moving the transform
/// from game code teleports the body.
/// </summary>
public sealed class Rigidbody : Component, ITransformWatcher
{
    private BodyType _bodyType;
    private float _mass = 1f;
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _freezeRotation;
    private float _gravityScale = 1f;
    private float _linearDamping;
    private Transform? _frameParent;
    private long _frameParentVersion;
    private Matrix4x4 _frameWorld;
    private Matrix4x4 _frameInverse;
    private bool _frameIsIdentity;

    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            if (value == BodyType.Kinematic || value == BodyType.Static)
            {
                // Kinematic means moved by the game: a caught ball must not drift on with its old speed.
                Velocity = Vector3.Zero;
                AngularVelocity = 0f;
            }

            _bodyType = value;
            World?.OnBodyTypeChanged(this);
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    /// <summary>Stays what is set whatever the colliders' sizes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Warn($"mass {value} is not a positive number; kept {_mass}");
                return;
            }

            _mass = value;
            World?.RefreshMass(this);
        }
    }

    /// <summary>Units per second in x-y; z is ignored on the way in and 0 on the way out.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? AetherMath.ToVector3(Body.LinearVelocity) : new Vector3(_velocity, 0f);
        set
        {
            if (!AetherMath.IsFinite(value))
            {
                Warn($"velocity {value} ignored");
                return;
            }

            _velocity = new Vector2(value.X, value.Y);
            if (Body != null)
            {
                Body.LinearVelocity = AetherMath.ToAether(value);
                Body.Awake = true;
            }
        }
    }

    /// <summary>Degrees per second about z (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * AetherMath.RadiansToDegrees : _angularVelocity;
        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }

            _angularVelocity = _freezeRotation ? 0f : value;
            if (Body != null)
            {
                Body.AngularVelocity = _angularVelocity * AetherMath.DegreesToRadians;
            }
        }
    }

    /// <summary>Keeps the body upright: contacts never turn it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value)
            {
                return;
            }

            _freezeRotation = value;
            if (value)
            {
                AngularVelocity = 0f;
            }

            World?.OnBodySettingsChanged(this);
        }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }

            _gravityScale = value;
            World?.OnBodySettingsChanged(this);
        }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                return;
            }

            _linearDamping = value;
            World?.OnBodySettingsChanged(this);
        }
    }

    /// <summary>World position in the x-y plane.</summary>
    public Vector2 Position => Body != null ? AetherMath.ToNumerics(Body.Position) : new Vector2(Transform.Position.X, Transform.Position.Y);

    public bool IsSleeping => Body != null && !Body.Awake;

    internal PhysicsWorld? World { get; set; }

    internal int Index { get; set; } = -1;

    internal AetherBody? Body { get; set; }

    /// <summary>The Aether body kept, switched off, while this rigidbody is; it comes back without being rebuilt.</summary>
    internal AetherBody? ParkedBody { get; set; }

    /// <summary>The world that keeps <see cref="ParkedBody"/>.</summary>
    internal PhysicsWorld? ParkedIn { get; set; }

    /// <summary>Colliders this body owns, on its object and its children.</summary>
    internal List<Collider> Colliders { get; } = new();

    internal long SeenVersion { get; set; }

    /// <summary>The world whose list of changed transforms holds this body, until its next step reads it.</summary>
    internal PhysicsWorld? DirtyIn { get; set; }

    /// <summary>Awake when the step began (or moved by hand then): a body asleep then and after did not move.</summary>
    internal bool AwakeAtPush { get; set; }

    internal AVector2 PulledPosition { get; set; }

    internal AVector2 StepStart { get; set; }

    internal float PulledAngle { get; set; }

    /// <summary>Force of this step (Force and Acceleration modes), applied on every substep.</summary>
    internal AVector2 PendingForce { get; set; }

    internal bool InForceList { get; set; }

    internal bool HasMoveTarget { get; set; }

    internal AVector2 MoveTarget { get; set; }

    /// <summary>Kinematic velocity to put back after a MovePosition step.</summary>
    internal AVector2? RestoreVelocity { get; set; }

    internal int QueryStamp { get; set; }

    internal Vector2 StoredVelocity => _velocity;

    internal float StoredAngularVelocity => _angularVelocity;

    internal AetherBodyType AetherType => _bodyType switch
    {
        BodyType.Kinematic => AetherBodyType.Kinematic,
        BodyType.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    /// <summary>
    /// Moves the transform to a point of the plane keeping its world z, as setting Transform.Position does, but
    /// with the parent's world matrix and its inverse kept while the parent stays put: a thousand balls under one
    /// parent then cost no matrix inversion each per step.
    /// </summary>
    void ITransformWatcher.OnTransformChanged() => World?.OnBodyTransformChanged(this);

    internal void PlacePlanar(float x, float y)
    {
        var transform = Transform;
        var parent = transform.Parent;
        if (parent == null)
        {
            transform.LocalPosition = new Vector3(x, y, transform.LocalPosition.Z);
            return;
        }

        if (!ReferenceEquals(parent, _frameParent) || parent.Version != _frameParentVersion)
        {
            _frameParent = parent;
            _frameParentVersion = parent.Version;
            _frameWorld = parent.WorldMatrix;
            _frameInverse = Matrix4x4.Invert(_frameWorld, out var inverse) ? inverse : Matrix4x4.Identity;
            _frameIsIdentity = _frameWorld.IsIdentity;
        }

        if (_frameIsIdentity)
        {
            transform.LocalPosition = new Vector3(x, y, transform.LocalPosition.Z);
            return;
        }

        var z = Vector3.Transform(transform.LocalPosition, _frameWorld).Z;
        transform.LocalPosition = Vector3.Transform(new Vector3(x, y, z), _frameInverse);
    }

    /// <summary>Keeps the motion of a body leaving the world, for when it comes back.</summary>
    internal void StoreMotion(Vector2 velocity, float angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    public void WakeUp()
    {
        if (Body != null)
        {
            Body.Awake = true;
        }
    }

    /// <summary>
    /// Force and Acceleration act over the next step; Impulse and VelocityChange change the velocity now.
    /// Force and Impulse are divided by the mass. Only dynamic bodies react.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!AetherMath.IsFinite(force))
        {
            Warn($"force {force} ignored");
            return;
        }

        if (_bodyType != BodyType.Dynamic)
        {
            return;
        }

        var f = new Vector2(force.X, force.Y);
        switch (mode)
        {
            case ForceMode.Impulse:
                Velocity += new Vector3(f / _mass, 0f);
                break;
            case ForceMode.VelocityChange:
                Velocity += new Vector3(f, 0f);
                break;
            case ForceMode.Acceleration:
                World?.AddStepForce(this, AetherMath.ToAether(f * _mass));
                break;
            default:
                World?.AddStepForce(this, AetherMath.ToAether(f));
                break;
        }
    }

    /// <summary>
    /// Moves the body to a world position on the next step. A kinematic body sweeps there (pushing what
    /// is in the way); a dynamic one is placed there keeping its velocity. z is kept as it was.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!AetherMath.IsFinite(position))
        {
            Warn($"move to {position} ignored");
            return;
        }

        if (Body == null)
        {
            Transform.Position = new Vector3(position.X, position.Y, Transform.Position.Z);
            return;
        }

        MoveTarget = AetherMath.ToAether(position);
        HasMoveTarget = true;
    }

    private void Warn(string message)
    {
        // Settable before the component is added to an object; then there is no log to write to yet.
        if (GameObject is { } gameObject)
        {
            gameObject.Scene.Log.Warning("Physics", $"'{gameObject.Name}': {message}");
        }
    }

    protected internal override void OnEnable() => (Scene.Physics as PhysicsWorld)?.AddBody(this);

    protected internal override void OnDisable() => World?.RemoveBody(this);

    protected internal override void OnDestroy()
    {
        World?.RemoveBody(this);
        ParkedIn?.ReleaseParked(this);
    }
}
