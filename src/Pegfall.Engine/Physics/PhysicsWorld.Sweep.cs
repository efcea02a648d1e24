using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pegfall.Engine.Physics;

// The guard against tunnelling, in place of Aether's continuous collision: only balls that moved far
// in this step are looked at, and only against what does not move by itself (static and kinematic
// shapes), as Aether's own pass does for bodies that are not bullets. The shapes to look at are the
// ball's contact pairs: Aether grows a moved body's broad-phase box over the whole of its move and
// pairs it with everything that box touches, so the pairs after the step cover the path, already
// filtered by the layer matrix (triggers are never paired).
public sealed partial class PhysicsWorld
{
    /// <summary>How far a swept ball is left inside what it hit, so the solver sees the contact next step.</summary>
    private const float SweepSink = 0.01f;

    private void SweepFastBalls()
    {
        var thresholdSquared = _sweepThreshold * _sweepThreshold;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var body = rigidbody.Body!;
            if (body.BodyType != AetherBodyType.Dynamic)
            {
                continue;
            }

            var start = rigidbody.StepStart;
            var move = body.Position - start;
            if (move.LengthSquared() <= thresholdSquared)
            {
                continue;
            }

            var first = 1f;
            for (var edge = body.ContactList; edge != null; edge = edge.Next)
            {
                var other = edge.Other;
                if (other.BodyType == AetherBodyType.Dynamic)
                {
                    continue;
                }

                var contact = edge.Contact;
                var mine = contact.FixtureA.Body == body ? contact.FixtureA : contact.FixtureB;
                var theirs = contact.FixtureA.Body == body ? contact.FixtureB : contact.FixtureA;
                if (mine.IsSensor || theirs.IsSensor || ColliderOf(mine) is not SphereCollider ball || ColliderOf(theirs) is not { } shape)
                {
                    continue;
                }

                first = MathF.Min(first, FirstHit(ball, body, start, move, shape, other));
            }

            if (first < 1f)
            {
                // Back to where it first touched, still moving: the contact and the bounce come next step.
                var place = start + (move * first);
                body.SetTransform(ref place, body.Rotation);
                body.Awake = true;
            }
        }
    }

    /// <summary>Fraction of the move at which the ball first reaches the shape, when it was clear of it at the start; 1 for never.</summary>
    private static float FirstHit(SphereCollider ball, Body body, AVector2 start, AVector2 move, Collider shape, Body shapeBody)
    {
        // The ball's centre at the start: its offset in the body, turned as the body is now.
        var from = body.GetWorldPoint(ball.Geometry.Center) - body.Position + start;
        var radius = ball.Geometry.ExtentX;
        ShapeOverlap.WorldPose(shape, shapeBody, out var center, out var angle);
        return shape is SphereCollider
            ? RayCircle(from - center, move, shape.Geometry.ExtentX + radius - SweepSink)
            : SweepBox(from - center, move, angle, shape.Geometry.ExtentX, shape.Geometry.ExtentY, radius);
    }

    /// <summary>The moving centre against a turned box grown by the ball's radius, with rounded corners.</summary>
    private static float SweepBox(AVector2 offset, AVector2 worldMove, float angle, float halfX, float halfY, float radius)
    {
        var from = AetherMath.Rotate(offset, -angle);
        var move = AetherMath.Rotate(worldMove, -angle);
        var reach = radius - SweepSink;
        var outerX = halfX + reach;
        var outerY = halfY + reach;
        if (MathF.Abs(from.X) <= outerX && MathF.Abs(from.Y) <= outerY)
        {
            // Inside the grown box at the start: touching already (or in a corner gap, where the solver copes).
            return 1f;
        }

        var enter = 0f;
        var leave = 1f;
        if (!Slab(from.X, move.X, outerX, ref enter, ref leave) || !Slab(from.Y, move.Y, outerY, ref enter, ref leave) || enter >= 1f)
        {
            return 1f;
        }

        var at = from + (move * enter);
        if (MathF.Abs(at.X) <= halfX || MathF.Abs(at.Y) <= halfY)
        {
            return enter;
        }

        // Came in across a corner of the grown box: the real edge there is the corner's circle.
        var corner = new AVector2(MathF.CopySign(halfX, at.X), MathF.CopySign(halfY, at.Y));
        return RayCircle(from - corner, move, reach);
    }

    /// <summary>First fraction of <paramref name="move"/> at which a point at <paramref name="offset"/> from a circle's centre reaches it.</summary>
    private static float RayCircle(AVector2 offset, AVector2 move, float radius)
    {
        var c = offset.LengthSquared() - (radius * radius);
        if (c <= 0f)
        {
            // Already touching at the start: the solver had it in hand.
            return 1f;
        }

        var a = move.LengthSquared();
        var b = (offset.X * move.X) + (offset.Y * move.Y);
        var discriminant = (b * b) - (a * c);
        if (b >= 0f || discriminant < 0f || a <= 0f)
        {
            return 1f;
        }

        var t = (-b - MathF.Sqrt(discriminant)) / a;
        return t is >= 0f and < 1f ? t : 1f;
    }

    /// <summary>Narrows [enter, leave] to where the moving coordinate lies within ±half.</summary>
    private static bool Slab(float from, float move, float half, ref float enter, ref float leave)
    {
        if (MathF.Abs(move) < 1e-9f)
        {
            return MathF.Abs(from) <= half;
        }

        var t1 = (-half - from) / move;
        var t2 = (half - from) / move;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        enter = MathF.Max(enter, t1);
        leave = MathF.Min(leave, t2);
        return enter <= leave;
    }
}
