using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Physics;

/// <summary>Makes its object (and the colliders on it and its children) one moving body.</summary>
public sealed class Rigidbody : Component
{
    public BodyType BodyType { get; set; }

    public bool IsKinematic
    {
        get => BodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    public float Mass { get; set; } = 1f;

    public Vector3 Velocity { get; set; }

    /// <summary>Degrees per second about z.</summary>
    public float AngularVelocity { get; set; }

    public bool FreezeRotation { get; set; }

    public float GravityScale { get; set; } = 1f;

    public float LinearDamping { get; set; }

    /// <summary>World position in the x-y plane.</summary>
    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    public bool IsSleeping => false;

    public void WakeUp()
    {
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
    }

    public void MovePosition(Vector3 position)
    {
    }
}
