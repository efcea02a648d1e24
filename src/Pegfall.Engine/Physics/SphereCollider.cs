/*
 * Circle collider that turns its local radius and the object's scale into geometry, from which the
 * Aether shape, the area and the overlap test are all derived. ExtentX carries the scaled radius
 * throughout. Changing Radius only notifies the world, if there is one.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pegfall.Engine.Physics;

/// <summary>A circle; the radius is in local units and grows with the larger of the x/y scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value)
            {
                return;
            }

            _radius = value;
            World?.OnColliderShapeChanged(this);
        }
    }

    internal override ColliderGeometry Measure(AVector2 center, float angle, Vector2 scale)
    {
        // Absolute values let mirrored objects work: radius 0.5 at scale (2, -3) gives 1.5. The
        // angle is dropped because turning a circle about its centre changes nothing.
        var radius = MathF.Abs(_radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return new ColliderGeometry(center, 0f, MathF.Max(radius, PhysicsWorld.MinimumExtent), 0f);
    }

    /// <summary>
    /// Density 0 means the shape contributes no mass of its own.
    /// </summary>
    internal override Shape CreateShape(ColliderGeometry geometry) =>
        new CircleShape(geometry.ExtentX, 0f) { Position = geometry.Center };

    internal override void Reshape(Shape shape, ColliderGeometry geometry)
    {
        var circle = (CircleShape)shape;
        circle.Radius = geometry.ExtentX;
        circle.Position = geometry.Center;
    }

    internal override float Area(ColliderGeometry geometry) => MathF.PI * geometry.ExtentX * geometry.ExtentX;

    internal override bool OverlapsCircle(AVector2 worldCenter, float worldAngle, AVector2 circleCenter, float circleRadius)
    {
        // Comparing squares saves a root; touching circles count as overlapping.
        var reach = Geometry.ExtentX + circleRadius;
        return AetherMath.DistanceSquared(worldCenter, circleCenter) <= reach * reach;
    }
}
