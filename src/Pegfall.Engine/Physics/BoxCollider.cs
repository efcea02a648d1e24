/*
 * Turns a local size into a turned rectangle: Measure yields half extents from size and scale, and
 * CreateShape and Reshape build the corners from them, with centre and angle baked into the
 * vertices. OverlapsCircle reads its extents from Geometry but takes the centre and angle from its
 * caller.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Pegfall.Engine.Physics;

/// <summary>A rectangle in local units, scaled and turned with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value)
            {
                return;
            }

            _size = value;
            World?.OnColliderShapeChanged(this);
        }
    }

    internal override ColliderGeometry Measure(AVector2 center, float angle, Vector2 scale)
    {
        var halfX = MathF.Abs(_size.X * scale.X) * 0.5f;
        var halfY = MathF.Abs(_size.Y * scale.Y) * 0.5f;
        // Extents are half sides and never negative: size 2 at scale -3 gives 3. The minimum keeps
        // a zero size or scale from collapsing the polygon.
        return new ColliderGeometry(center, angle, MathF.Max(halfX, PhysicsWorld.MinimumExtent), MathF.Max(halfY, PhysicsWorld.MinimumExtent));
    }

    internal override Shape CreateShape(ColliderGeometry geometry) => new PolygonShape(Corners(geometry), 0f);

    internal override void Reshape(Shape shape, ColliderGeometry geometry) => ((PolygonShape)shape).Vertices = Corners(geometry);

    internal override float Area(ColliderGeometry geometry) => 4f * geometry.ExtentX * geometry.ExtentY;

    internal override bool OverlapsCircle(AVector2 worldCenter, float worldAngle, AVector2 circleCenter, float circleRadius)
    {
        // Into the box's own frame, then the nearest point of the box to the circle's centre.
        var local = AetherMath.Rotate(circleCenter - worldCenter, -worldAngle);
        // A centre inside the box is its own nearest point, so the distance is 0. With extents 1
        // and 1, a centre at (3, 0) clamps to (1, 0), and radius 2 just touches, which counts as
        // overlap.
        var nearest = new AVector2(Math.Clamp(local.X, -Geometry.ExtentX, Geometry.ExtentX), Math.Clamp(local.Y, -Geometry.ExtentY, Geometry.ExtentY));
        return AetherMath.DistanceSquared(local, nearest) <= circleRadius * circleRadius;
    }

    private static Vertices Corners(ColliderGeometry geometry) =>
        PolygonTools.CreateRectangle(geometry.ExtentX, geometry.ExtentY, geometry.Center, geometry.Angle);
}
