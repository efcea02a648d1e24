using System.Numerics;

namespace Pegfall.Engine.Physics;

/// <summary>A contact change seen during the step, kept until dispatch. Normal points from A to B.</summary>
internal readonly record struct ContactEvent(
    ContactEventKind Kind,
    Collider A,
    Collider B,
    Vector2 Point,
    Vector2 Normal,
    Vector2 RelativeVelocity);
