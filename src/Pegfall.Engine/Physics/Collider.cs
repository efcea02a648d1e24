using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Physics;

/// <summary>A shape in the physics world. Without a rigidbody above it, it is static.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    public float Friction { get; set; } = 0.4f;

    public float Bounciness { get; set; }

    /// <summary>The rigidbody on this object or the nearest parent; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();
}
