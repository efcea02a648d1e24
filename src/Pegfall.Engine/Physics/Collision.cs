using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Physics;

/// <summary>One touching pair as seen from one side: everything is about the other collider.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 contactPoint, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        ContactPoint = contactPoint;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other's rigidbody; null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>First contact point, world space, z = 0.</summary>
    public Vector3 ContactPoint { get; }

    /// <summary>Unit normal at the contact, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>This body's velocity minus the other's, at the moment they met.</summary>
    public Vector3 RelativeVelocity { get; }
}
