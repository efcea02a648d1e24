using System.Numerics;

namespace Pegfall.Engine.Physics;

/// <summary>A rectangle in local units, scaled and turned with its transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;
}
