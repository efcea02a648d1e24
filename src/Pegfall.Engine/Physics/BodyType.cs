namespace Pegfall.Engine.Physics;

/// <summary>How a <see cref="Rigidbody"/> moves: by forces, by the game only, or not at all.</summary>
public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}
