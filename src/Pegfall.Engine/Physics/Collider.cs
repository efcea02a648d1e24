using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Pegfall.Engine.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pegfall.Engine.Physics;

/// <summary>
/// A shape in the physics world. With a <see cref="Rigidbody"/> on its object or a parent it moves with
/// that body; without one it is static. Its layer is its object's layer.
/// </summary>
public abstract class Collider : Component, ITransformWatcher
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;
    private HandlerKinds _handlers;
    private int _handlerOwnCount = -1;
    private int _handlerBodyCount = -1;
    private GameObject? _handlerBodyObject;

    /// <summary>A sensor: reports overlaps (to queries and trigger handlers) but never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            World?.OnColliderMaterialChanged(this, massChanged: true);
        }
    }

    /// <summary>Centre of the shape in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value)
            {
                return;
            }

            _offset = value;
            World?.OnColliderShapeChanged(this);
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            World?.OnColliderMaterialChanged(this, massChanged: false);
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = value;
            World?.OnColliderMaterialChanged(this, massChanged: false);
        }
    }

    /// <summary>The rigidbody this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => World != null ? Owner : GameObject.GetComponentInParent<Rigidbody>();

    internal PhysicsWorld? World { get; set; }

    /// <summary>Index in the world's collider list, for swap removal.</summary>
    internal int Index { get; set; } = -1;

    internal Rigidbody? Owner { get; set; }

    internal Fixture? Fixture { get; set; }

    /// <summary>This collider's fixture on its rigidbody's parked body, taken up again when the body comes back.</summary>
    internal Fixture? ParkedFixture { get; set; }

    /// <summary>The body made for a collider without a rigidbody.</summary>
    internal Body? StaticBody { get; set; }

    internal ColliderGeometry Geometry { get; set; }

    internal long SeenVersion { get; set; }

    /// <summary>The world whose list of changed transforms holds this collider, until its next step reads it.</summary>
    internal PhysicsWorld? DirtyIn { get; set; }

    internal int Layer { get; set; }

    internal bool InTriggerList { get; set; }

    /// <summary>The trigger scan after which this collider last moved or changed shape or layer (see the world's trigger scan).</summary>
    internal int MovedAtScan { get; set; }

    internal Body? Body => Fixture?.Body;

    /// <summary>Which handler interfaces sit on this object and its rigidbody's; recounted only when components change.</summary>
    internal HandlerKinds Handlers
    {
        get
        {
            var bodyObject = Owner?.GameObject;
            if (bodyObject == GameObject)
            {
                bodyObject = null;
            }

            var own = GameObject.Components.Count;
            var body = bodyObject?.Components.Count ?? -1;
            if (own != _handlerOwnCount || body != _handlerBodyCount || bodyObject != _handlerBodyObject)
            {
                _handlerOwnCount = own;
                _handlerBodyCount = body;
                _handlerBodyObject = bodyObject;
                _handlers = ScanHandlers(GameObject) | (bodyObject == null ? HandlerKinds.None : ScanHandlers(bodyObject));
            }

            return _handlers;
        }
    }

    void ITransformWatcher.OnTransformChanged() => World?.OnColliderTransformChanged(this);

    internal abstract ColliderGeometry Measure(AVector2 center, float angle, Vector2 scale);

    internal abstract Shape CreateShape(ColliderGeometry geometry);

    internal abstract void Reshape(Shape shape, ColliderGeometry geometry);

    internal abstract float Area(ColliderGeometry geometry);

    /// <summary>Exact overlap with a world circle, given the body's pose.</summary>
    internal abstract bool OverlapsCircle(AVector2 worldCenter, float worldAngle, AVector2 circleCenter, float circleRadius);

    protected internal override void OnEnable() => (Scene.Physics as PhysicsWorld)?.AddCollider(this);

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    protected internal override void OnDestroy() => World?.RemoveCollider(this);

    private static HandlerKinds ScanHandlers(GameObject gameObject)
    {
        var kinds = HandlerKinds.None;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is ICollisionHandler)
            {
                kinds |= HandlerKinds.Enter;
            }

            if (component is ICollisionStayHandler)
            {
                kinds |= HandlerKinds.Stay;
            }

            if (component is ICollisionExitHandler)
            {
                kinds |= HandlerKinds.Exit;
            }

            if (component is ITriggerHandler)
            {
                kinds |= HandlerKinds.Trigger;
            }
        }

        return kinds;
    }
}
