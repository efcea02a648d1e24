using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pegfall.Engine.Physics;

// One fixed step: transforms moved by the game go into Aether, Aether steps (once, unless more
// substeps are asked for), fast balls are swept, and the bodies' new poses go back into the transforms.
public sealed partial class PhysicsWorld
{
    private bool _stepping;
    private bool _anyStayHandler;
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<Collider> _dirtyColliders = new();
    private bool _neverScanned = true;
    private long _seenStructure = -1;

    // The body whose pose the pull is writing back, so its own transform changes are not queued as the game's.
    private Rigidbody? _pulling;

    /// <summary>Reads every body and collider on every step, as before the changed-transform lists (benches compare the two).</summary>
    internal bool ScanEveryStep { get; set; }

    /// <summary>Steps that looked at every body and collider (benches read it).</summary>
    internal long FullScans { get; private set; }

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

    /// <summary>
    /// Pushes what game code changed into Aether. Only transforms that told the world they changed are read,
    /// unless an object anywhere was destroyed, re-layered, re-parented or got or lost a component since the last
    /// step: then every body and collider is looked at, as that also finds the ones going away. Bodies and
    /// colliders switched on or off (pooled digis, every frame) are handled where they come and go.
    /// </summary>
    private void PushChanges(float seconds)
    {
        var structure = GameObject.StructureStamp;
        var full = _neverScanned || structure != _seenStructure || ScanEveryStep;
        _neverScanned = false;
        _seenStructure = structure;
        if (full)
        {
            FullScans++;
        }

        var capSquared = _maxSpeed * _maxSpeed;

        if (!full)
        {
            for (var i = 0; i < _dirtyBodies.Count; i++)
            {
                var rigidbody = _dirtyBodies[i];
                if (rigidbody.DirtyIn == this)
                {
                    rigidbody.DirtyIn = null;
                }

                if (rigidbody.World == this)
                {
                    PushPose(rigidbody, rigidbody.Body!);
                }
            }
        }

        _dirtyBodies.Clear();

        // Backwards, so bodies of destroyed objects can be swap-removed on the way.
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            var rigidbody = _bodies[i];
            if (full)
            {
                if (AetherMath.IsGoingAway(rigidbody.GameObject))
                {
                    RemoveBody(rigidbody);
                    continue;
                }

                rigidbody.DirtyIn = null;
                PushPose(rigidbody, rigidbody.Body!);
            }

            var body = rigidbody.Body!;
            var byHand = rigidbody.HasMoveTarget;
            if (byHand)
            {
                MoveToTarget(rigidbody, body, seconds);
            }

            // Where the step starts from, for the sweep afterwards.
            rigidbody.StepStart = body.Position;
            rigidbody.AwakeAtPush = byHand || body.Awake;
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

        if (!full)
        {
            for (var i = 0; i < _dirtyColliders.Count; i++)
            {
                var collider = _dirtyColliders[i];
                if (collider.DirtyIn == this)
                {
                    collider.DirtyIn = null;
                }

                if (collider.World == this && collider.Fixture != null)
                {
                    PushColliderPose(collider);
                }
            }

            _dirtyColliders.Clear();
            return;
        }

        _dirtyColliders.Clear();
        var anyStay = false;
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var collider = _colliders[i];
            collider.DirtyIn = null;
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

            PushColliderPose(collider);
            anyStay |= (collider.Handlers & HandlerKinds.Stay) != 0;
        }

        _anyStayHandler = anyStay;
    }

    private static void PushPose(Rigidbody rigidbody, Body body)
    {
        var transform = rigidbody.Transform;
        var version = transform.Version;
        if (version == rigidbody.SeenVersion)
        {
            return;
        }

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

        rigidbody.SeenVersion = version;
    }

    private void PushColliderPose(Collider collider)
    {
        var transform = collider.Transform;
        var version = transform.Version;
        if (version == collider.SeenVersion)
        {
            return;
        }

        collider.SeenVersion = version;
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

    internal void OnBodyTransformChanged(Rigidbody rigidbody)
    {
        // The pull writing a body's own pose is no news to the world.
        if (rigidbody.DirtyIn == this || rigidbody == _pulling)
        {
            return;
        }

        rigidbody.DirtyIn = this;
        _dirtyBodies.Add(rigidbody);
    }

    internal void OnColliderTransformChanged(Collider collider)
    {
        if (collider.DirtyIn == this || (_pulling != null && collider.Owner == _pulling))
        {
            return;
        }

        collider.DirtyIn = this;
        _dirtyColliders.Add(collider);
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
        try
        {
            for (var i = 0; i < _bodies.Count; i++)
            {
                var rigidbody = _bodies[i];
                var body = rigidbody.Body!;

                // Asleep before and after the step: Aether did not move it.
                if (!body.Awake && !rigidbody.AwakeAtPush && !ScanEveryStep)
                {
                    continue;
                }

                var position = body.Position;
                var angle = body.Rotation;
                if (position == rigidbody.PulledPosition && angle == rigidbody.PulledAngle)
                {
                    continue;
                }

                _pulling = rigidbody;
                var transform = rigidbody.Transform;
                rigidbody.PlacePlanar(position.X, position.Y);
                if (!rigidbody.FreezeRotation && angle != rigidbody.PulledAngle)
                {
                    AetherMath.SetZAngle(transform, angle);
                }

                rigidbody.PulledPosition = position;
                rigidbody.PulledAngle = angle;

                // Just stamped, the body's transform holds the newest stamp of its chain and of its children's.
                var stamp = transform.Stamp;
                rigidbody.SeenVersion = stamp;

                // The move reached the child colliders' transforms too; none of it was the game's doing.
                var owned = rigidbody.Colliders;
                for (var c = 0; c < owned.Count; c++)
                {
                    owned[c].SeenVersion = stamp;
                }
            }
        }
        finally
        {
            _pulling = null;
        }
    }
}
