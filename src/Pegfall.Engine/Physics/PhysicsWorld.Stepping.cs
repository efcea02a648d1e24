using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using Pegfall.Engine.Logging;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pegfall.Engine.Physics;

// One fixed step: transforms moved by the game go into Aether, Aether steps (once, unless more
// substeps are asked for), fast balls are swept, and the bodies' new poses go back into the transforms.
public sealed partial class PhysicsWorld
{
    private bool _stepping;
    private bool _anyStayHandler;

    public void Step(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            return;
        }

        PushChanges(seconds);
        var substeps = _substeps;
        var substepSeconds = seconds / substeps;
        var iterations = new SolverIterations
        {
            VelocityIterations = _velocityIterations,
            PositionIterations = _positionIterations,
            TOIVelocityIterations = _velocityIterations,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };

        // Both are process-wide statics in Aether; set them for this world on every step.
        Settings.ContinuousPhysics = ContinuousCollision;
        Settings.AllowSleep = AllowSleep;

        _stepping = true;
        try
        {
            for (var i = 0; i < substeps; i++)
            {
                ApplyStepForces();
                _world.Step(substepSeconds, ref iterations);
                if (_triggers.Count > 0)
                {
                    DetectTriggers();
                }
            }
        }
        catch (Exception e)
        {
            Scene.Log.Error("Physics", $"step failed: {e}");
        }
        finally
        {
            _stepping = false;
        }

        FinishStepForces();
        if (SweepFastBodies)
        {
            SweepFastBalls();
        }

        PullPoses();
        if (_anyStayHandler)
        {
            CollectStays();
        }
    }

    /// <summary>Pushes what game code changed into Aether.</summary>
    private void PushChanges(float seconds)
    {
        var capSquared = _maxSpeed * _maxSpeed;

        // Backwards, so bodies of destroyed objects can be swap-removed on the way.
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            var rigidbody = _bodies[i];
            if (AetherMath.IsGoingAway(rigidbody.GameObject))
            {
                RemoveBody(rigidbody);
                continue;
            }

            var body = rigidbody.Body!;
            var transform = rigidbody.Transform;
            if (transform.Version != rigidbody.SeenVersion)
            {
                var position = AetherMath.PlanarPosition(transform);
                var angle = AetherMath.ZAngle(transform);
                if (position != rigidbody.PulledPosition || angle != rigidbody.PulledAngle)
                {
                    WakeTouching(body);
                    body.SetTransform(ref position, angle);
                    body.Awake = true;
                    rigidbody.PulledPosition = position;
                    rigidbody.PulledAngle = angle;
                }

                rigidbody.SeenVersion = transform.Version;
            }

            if (rigidbody.HasMoveTarget)
            {
                MoveToTarget(rigidbody, body, seconds);
            }

            // Where the step starts from, for the sweep afterwards.
            rigidbody.StepStart = body.Position;
            if (body.BodyType != AetherBodyType.Dynamic || !body.Awake)
            {
                continue;
            }

            var speedSquared = body.LinearVelocity.LengthSquared();
            if (speedSquared > capSquared)
            {
                body.LinearVelocity *= _maxSpeed / MathF.Sqrt(speedSquared);
            }
        }

        var anyStay = false;
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var collider = _colliders[i];
            if (collider.Fixture == null)
            {
                continue;
            }

            if (AetherMath.IsGoingAway(collider.GameObject))
            {
                RemoveCollider(collider);
                continue;
            }

            if (collider.GameObject.Layer != collider.Layer)
            {
                collider.Layer = ReadLayer(collider);
                ApplyFilter(collider);
                MarkMoved(collider);
                collider.Fixture.Body.Awake = true;
                WakeTouching(collider.Fixture.Body);
            }

            var transform = collider.Transform;
            if (transform.Version != collider.SeenVersion)
            {
                collider.SeenVersion = transform.Version;
                if (collider.StaticBody is { } staticBody)
                {
                    var position = AetherMath.PlanarPosition(transform);
                    var angle = AetherMath.ZAngle(transform);
                    if (position != staticBody.Position || angle != staticBody.Rotation)
                    {
                        WakeTouching(staticBody);
                        staticBody.SetTransform(ref position, angle);
                        MarkMoved(collider);
                    }
                }

                RefreshGeometry(collider);
            }

            anyStay |= (collider.Handlers & HandlerKinds.Stay) != 0;
        }

        _anyStayHandler = anyStay;
    }

    /// <summary>
    /// Wakes what rests on a body that is about to be moved by hand: Aether leaves sleeping bodies asleep
    /// then, and a ball would hang in the air where a peg was.
    /// </summary>
    private static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            edge.Other.Awake = true;
        }
    }

    private void MoveToTarget(Rigidbody rigidbody, Body body, float seconds)
    {
        rigidbody.HasMoveTarget = false;
        var target = rigidbody.MoveTarget;
        if (body.BodyType == AetherBodyType.Kinematic)
        {
            // Swept there by velocity, so what stands in the way is pushed rather than overlapped.
            rigidbody.RestoreVelocity = body.LinearVelocity;
            body.LinearVelocity = (target - body.Position) * (1f / seconds);
            _movedKinematics.Add(rigidbody);
            return;
        }

        body.SetTransform(ref target, body.Rotation);
        body.Awake = true;
        rigidbody.PulledPosition = target;
    }

    private void ApplyStepForces()
    {
        var gravity = AetherMath.ToAether(_gravity);
        for (var i = _forceBodies.Count - 1; i >= 0; i--)
        {
            var rigidbody = _forceBodies[i];
            var body = rigidbody.Body;
            if (body == null || body.BodyType != AetherBodyType.Dynamic)
            {
                continue;
            }

            var force = rigidbody.PendingForce;
            if (NeedsGravityForce(rigidbody) && body.Awake)
            {
                force += gravity * (body.Mass * rigidbody.GravityScale);
            }

            if (force != AVector2.Zero)
            {
                body.ApplyForce(ref force);
            }
        }
    }

    private void FinishStepForces()
    {
        for (var i = _forceBodies.Count - 1; i >= 0; i--)
        {
            var rigidbody = _forceBodies[i];
            rigidbody.PendingForce = AVector2.Zero;
            if (rigidbody.Body == null || !NeedsGravityForce(rigidbody))
            {
                rigidbody.InForceList = false;
                _forceBodies.RemoveAt(i);
            }
        }

        for (var i = 0; i < _movedKinematics.Count; i++)
        {
            var rigidbody = _movedKinematics[i];
            if (rigidbody.Body != null && rigidbody.RestoreVelocity is { } velocity)
            {
                rigidbody.Body.LinearVelocity = velocity;
            }

            rigidbody.RestoreVelocity = null;
        }

        _movedKinematics.Clear();
    }

    private void PullPoses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var body = rigidbody.Body!;
            var position = body.Position;
            var angle = body.Rotation;
            if (position == rigidbody.PulledPosition && angle == rigidbody.PulledAngle)
            {
                continue;
            }

            var transform = rigidbody.Transform;
            rigidbody.PlacePlanar(position.X, position.Y);
            if (!rigidbody.FreezeRotation && angle != rigidbody.PulledAngle)
            {
                AetherMath.SetZAngle(transform, angle);
            }

            rigidbody.PulledPosition = position;
            rigidbody.PulledAngle = angle;
            rigidbody.SeenVersion = transform.Version;

            // The move reached the child colliders' transforms too; none of it was the game's doing.
            var owned = rigidbody.Colliders;
            for (var c = 0; c < owned.Count; c++)
            {
                owned[c].SeenVersion = owned[c].Transform.Version;
            }
        }
    }
}
