/*
 * Immutable result of a ray query, which bundles the collider with the point, normal and distance
 * exactly as given; the constructor checks and normalises nothing.
 */
using System.Numerics;

namespace Pegfall.Engine.Physics;

/// <summary>Where a ray first met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public Vector2 Point { get; }

    public Vector2 Normal { get; }

    public float Distance { get; }
}
