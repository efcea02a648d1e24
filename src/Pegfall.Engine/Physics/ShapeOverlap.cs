/*
 * Decides whether two colliders overlap from their measured geometry and their bodies' current
 * pose, building only value types along the way. Test places both colliders through WorldPose,
 * then hands any pair with a circle to the other collider's own OverlapsCircle and leaves two
 * boxes to a separating-axis check. Bounds gives the axis-aligned box around one placed collider.
 * No state is kept, so results follow the bodies as they stand at the call.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pegfall.Engine.Physics;

/// <summary>Exact overlap of two placed colliders (circles and turned boxes), without Aether's allocating distance code.</summary>
internal static class ShapeOverlap
{
    public static void WorldPose(Collider collider, Body body, out AVector2 center, out float angle)
    {
        // Geometry is in the body's local space, so its centre turns and moves with the body while
        // the angles simply add.
        var geometry = collider.Geometry;
        center = body.GetWorldPoint(geometry.Center);
        angle = body.Rotation + geometry.Angle;
    }

    /// <summary>World bounds of a placed collider.</summary>
    public static AABB Bounds(Collider collider, Body body)
    {
        WorldPose(collider, body, out var center, out var angle);
        var geometry = collider.Geometry;
        AVector2 reach;
        if (collider is SphereCollider)
        {
            // A circle keeps its radius in ExtentX and has 0 in ExtentY, so the box formula below
            // would give wrong bounds for it.
            reach = new AVector2(geometry.ExtentX, geometry.ExtentX);
        }
        else
        {
            // Each half-size is projected on x and y. Half-sizes 2 and 1 turned by 90 degrees
            // reach 1 in x and 2 in y.
            var (sin, cos) = MathF.SinCos(angle);
            reach = new AVector2(
                (MathF.Abs(cos) * geometry.ExtentX) + (MathF.Abs(sin) * geometry.ExtentY),
                (MathF.Abs(sin) * geometry.ExtentX) + (MathF.Abs(cos) * geometry.ExtentY));
        }

        return new AABB(center - reach, center + reach);
    }

    public static bool Test(Collider a, Body bodyA, Collider b, Body bodyB)
    {
        WorldPose(a, bodyA, out var centerA, out var angleA);
        WorldPose(b, bodyB, out var centerB, out var angleB);
        if (a is SphereCollider)
        {
            // Two circles also end here, with b testing a as the circle.
            return b.OverlapsCircle(centerB, angleB, centerA, a.Geometry.ExtentX);
        }

        if (b is SphereCollider)
        {
            return a.OverlapsCircle(centerA, angleA, centerB, b.Geometry.ExtentX);
        }

        return Boxes(centerA, angleA, a.Geometry, centerB, angleB, b.Geometry);
    }

    /// <summary>Separating axes: two boxes overlap unless one of their four edge directions parts them.</summary>
    private static bool Boxes(AVector2 centerA, float angleA, ColliderGeometry a, AVector2 centerB, float angleB, ColliderGeometry b)
    {
        var (sinA, cosA) = MathF.SinCos(angleA);
        var (sinB, cosB) = MathF.SinCos(angleB);
        // Opposite edges are parallel, so two unit directions per box cover all its edges.
        var axA = new AVector2(cosA, sinA);
        var ayA = new AVector2(-sinA, cosA);
        var axB = new AVector2(cosB, sinB);
        var ayB = new AVector2(-sinB, cosB);
        var d = centerB - centerA;
        return !Parts(axA, d, a, axA, ayA, b, axB, ayB)
            && !Parts(ayA, d, a, axA, ayA, b, axB, ayB)
            && !Parts(axB, d, a, axA, ayA, b, axB, ayB)
            && !Parts(ayB, d, a, axA, ayA, b, axB, ayB);
    }

    private static bool Parts(AVector2 axis, AVector2 d, ColliderGeometry a, AVector2 axA, AVector2 ayA, ColliderGeometry b, AVector2 axB, AVector2 ayB)
    {
        var reachA = (a.ExtentX * MathF.Abs(Dot(axA, axis))) + (a.ExtentY * MathF.Abs(Dot(ayA, axis)));
        var reachB = (b.ExtentX * MathF.Abs(Dot(axB, axis))) + (b.ExtentY * MathF.Abs(Dot(ayB, axis)));
        // Strictly greater, so boxes that just touch count as overlapping, as circles do.
        return MathF.Abs(Dot(d, axis)) > reachA + reachB;
    }

    private static float Dot(AVector2 a, AVector2 b) => (a.X * b.X) + (a.Y * b.Y);
}
