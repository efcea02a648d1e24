namespace Pegfall.Engine.Physics;

/// <summary>A circle; the radius is in local units and grows with the larger of the x/y scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}
