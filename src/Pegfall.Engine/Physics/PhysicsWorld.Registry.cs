/*
 * Keeps the Aether world in line with the rigidbodies and colliders that come, go or change
 * settings. A component is registered while its World is this world, and its Index is its place in
 * _bodies or _colliders. AddBody makes or unparks a body, then ClaimColliders hands the colliders
 * below it to Attach; a collider arriving by itself reaches Attach through AddCollider. Attach
 * chooses the body, measures the shape in it and sets up the fixture, and Detach undoes that.
 * RefreshMass follows changes to the solid shapes, so the total stays at the rigidbody's Mass.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pegfall.Engine.Physics;

// Bodies and colliders coming and going. All of it runs outside the Aether step (from component
// hooks, game code or contact handlers), where the Aether world is unlocked.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Does nothing for a rigidbody already registered here or on an object that is going away. The
    /// steps depend on each other: the body must be set before colliders are claimed, and they must
    /// be claimed before a parked body is finished.
    /// </summary>
    internal void AddBody(Rigidbody rigidbody)
    {
        if (rigidbody.World == this || AetherMath.IsGoingAway(rigidbody.GameObject))
        {
            return;
        }

        rigidbody.World = this;
        rigidbody.Index = _bodies.Count;
        _bodies.Add(rigidbody);
        rigidbody.Transform.AddWatcher(rigidbody);

        var transform = rigidbody.Transform;
        var position = AetherMath.PlanarPosition(transform);
        var angle = AetherMath.ZAngle(transform);
        // Null when nothing is parked or the body was parked in another world; a new body is then
        // created at the same pose.
        var parked = TakeParked(rigidbody, position, angle);
        var body = parked ?? _world.CreateBody(position, angle, rigidbody.AetherType);
        body.Tag = rigidbody;
        // Must be set before ClaimColliders, because Attach makes no fixture while its owner's
        // Body is null.
        rigidbody.Body = body;
        rigidbody.SeenVersion = transform.Version;
        rigidbody.PulledPosition = position;
        rigidbody.PulledAngle = angle;
        ApplyBodySettings(rigidbody);
        // Gives back the motion RemoveBody stored. The stored spin is in degrees per second and
        // Aether wants radians, so 180 becomes about 3.14.
        if (rigidbody.BodyType != BodyType.Static)
        {
            body.LinearVelocity = AetherMath.ToAether(rigidbody.StoredVelocity);
            body.AngularVelocity = rigidbody.FreezeRotation ? 0f : rigidbody.StoredAngularVelocity * AetherMath.DegreesToRadians;
        }

        ClaimColliders(rigidbody);
        // Only after claiming: FinishUnpark removes each fixture that is not its collider's
        // current one, so running it earlier would throw away the fixtures Attach is about to
        // reuse.
        if (parked != null)
        {
            FinishUnpark(parked);
        }

        // Attach already refreshes the mass per collider, but a body without colliders gets its
        // mass only here, and FinishUnpark may just have removed fixtures.
        RefreshMass(rigidbody);
    }

    /// <summary>
    /// Parks the body if the rigidbody was only switched off, otherwise removes it from Aether.
    /// Colliders keep their Owner while the body is parked, so they have no fixture and touch
    /// nothing until AddBody claims them again.
    /// </summary>
    internal void RemoveBody(Rigidbody rigidbody)
    {
        if (rigidbody.World != this)
        {
            return;
        }

        var body = rigidbody.Body!;
        rigidbody.Body = null;
        rigidbody.Transform.RemoveWatcher(rigidbody);
        // Read before the body is parked or removed, so AddBody can restore the motion later.
        rigidbody.StoreMotion(AetherMath.ToNumerics(body.LinearVelocity), body.AngularVelocity * AetherMath.RadiansToDegrees);

        // Only switched off (a pooled object, say): the body waits, out of the broad phase, to be switched on again.
        var park = !rigidbody.IsDestroyed && !AetherMath.IsGoingAway(rigidbody.GameObject);
        if (park)
        {
            Park(rigidbody, body);
        }
        else
        {
            RemoveAetherBody(body);
        }

        var owned = rigidbody.Colliders;
        for (var i = 0; i < owned.Count; i++)
        {
            // Remembers the fixture only when the body is parked, since a removed body takes its
            // fixtures with it. Clearing Fixture makes IsLive false, so contacts still waiting for
            // dispatch skip this collider.
            owned[i].ParkedFixture = park ? owned[i].Fixture : null;
            owned[i].Fixture = null;
        }

        if (rigidbody.IsDestroyed)
        {
            // The component went but its colliders stay: they belong to the next body up, or become static.
            _scratchColliders.Clear();
            // Works from a copy because owned is emptied before the colliders are attached
            // elsewhere.
            _scratchColliders.AddRange(owned);
            owned.Clear();
            foreach (var collider in _scratchColliders)
            {
                collider.Owner = null;
                if (collider.World == this && collider.IsActiveAndEnabled)
                {
                    Attach(collider, collider.GameObject.GetComponentInParent<Rigidbody>());
                }
            }

            _scratchColliders.Clear();
        }

        // Needs the old Index, so it comes before the reset to -1.
        SwapRemove(_bodies, rigidbody.Index, static (r, i) => r.Index = i);
        rigidbody.Index = -1;
        rigidbody.World = null;
        // A force or move target left from before the removal must not act when the rigidbody
        // comes back.
        rigidbody.PendingForce = default;
        rigidbody.HasMoveTarget = false;
    }

    /// <summary>
    /// Registers the collider, then attaches it to the nearest rigidbody at or above it, or to a
    /// static body of its own. If ClaimColliders registered it first, World is already set and this
    /// returns at once.
    /// </summary>
    internal void AddCollider(Collider collider)
    {
        if (collider.World == this || AetherMath.IsGoingAway(collider.GameObject))
        {
            return;
        }

        collider.World = this;
        collider.Index = _colliders.Count;
        _colliders.Add(collider);
        collider.Transform.AddWatcher(collider);
        collider.Layer = ReadLayer(collider);
        Attach(collider, collider.GameObject.GetComponentInParent<Rigidbody>());
    }

    /// <summary>
    /// Detaches before leaving the list. ParkedFixture is left alone, so a collider switched off
    /// after its rigidbody can still take its fixture back.
    /// </summary>
    internal void RemoveCollider(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        Detach(collider);
        collider.Transform.RemoveWatcher(collider);
        SwapRemove(_colliders, collider.Index, static (c, i) => c.Index = i);
        collider.Index = -1;
        collider.World = null;
    }

    /// <summary>
    /// Without a live body there is nothing to do: TakeParked compares the types when a parked body
    /// returns. The mass is set again because a body without solid area gets Mass directly only
    /// while it is dynamic.
    /// </summary>
    internal void OnBodyTypeChanged(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body == null)
        {
            return;
        }

        body.BodyType = rigidbody.AetherType;
        body.Awake = true;
        RefreshMass(rigidbody);
    }

    internal void OnBodySettingsChanged(Rigidbody rigidbody)
    {
        if (rigidbody.Body != null)
        {
            ApplyBodySettings(rigidbody);
            RefreshMass(rigidbody);
        }
    }

    internal void OnColliderShapeChanged(Collider collider)
    {
        if (collider.Fixture != null)
        {
            RefreshGeometry(collider);
        }
    }

    internal void OnColliderMaterialChanged(Collider collider, bool massChanged)
    {
        var fixture = collider.Fixture;
        if (fixture == null)
        {
            return;
        }

        fixture.Friction = collider.Friction;
        fixture.Restitution = collider.Bounciness;
        // Switching between solid and trigger also changes the collision filter, the trigger
        // tracking and the moved mark, so all are updated with the sensor flag.
        if (fixture.IsSensor != collider.IsTrigger)
        {
            fixture.IsSensor = collider.IsTrigger;
            ApplyFilter(collider);
            TrackTrigger(collider);
            MarkMoved(collider);
        }

        if (massChanged && collider.Owner != null)
        {
            RefreshMass(collider.Owner);
        }
    }

    /// <summary>Spreads the set mass over the solid colliders, so the body weighs Mass whatever their sizes.</summary>
    internal void RefreshMass(Rigidbody rigidbody)
    {
        // One density serves all solid colliders: with Mass 6 and areas 1 and 2 it is 6 / 3 = 2,
        // so they weigh 2 and 4. Triggers get density 0 and add nothing.
        var body = rigidbody.Body;
        if (body == null)
        {
            return;
        }

        var area = 0f;
        var owned = rigidbody.Colliders;
        for (var i = 0; i < owned.Count; i++)
        {
            var collider = owned[i];
            if (collider.Fixture != null && !collider.IsTrigger)
            {
                area += collider.Area(collider.Geometry);
            }
        }

        var density = area > 0f ? rigidbody.Mass / area : 0f;
        for (var i = 0; i < owned.Count; i++)
        {
            var collider = owned[i];
            if (collider.Fixture != null)
            {
                collider.Fixture.Shape.Density = collider.IsTrigger ? 0f : density;
            }
        }

        body.ResetMassData();
        // Without solid area every density is 0 and the shapes give no mass, so a dynamic body is
        // given Mass directly.
        if (area <= 0f && body.BodyType == AetherBodyType.Dynamic)
        {
            body.Mass = rigidbody.Mass;
        }
    }

    /// <summary>
    /// Adds up forces until they are used, so two calls with (1, 0) leave (2, 0). Ignored while the
    /// rigidbody has no body.
    /// </summary>
    internal void AddStepForce(Rigidbody rigidbody, AVector2 force)
    {
        if (rigidbody.Body == null)
        {
            return;
        }

        rigidbody.PendingForce += force;
        EnsureInForceList(rigidbody);
    }

    /// <summary>
    /// Aether's own gravity covers a scale of 1, and a scale of 0 needs no force at all. A scale
    /// such as 0.5 has Aether's gravity switched off in ApplyBodySettings and puts the body on the
    /// force list.
    /// </summary>
    private static bool NeedsGravityForce(Rigidbody rigidbody) => rigidbody.GravityScale != 1f && rigidbody.GravityScale != 0f;

    /// <summary>
    /// Removes in constant time without keeping order: taking index 1 out of four moves the item at
    /// 3 into slot 1, tells it its new index and drops the tail. The last item is just dropped. The
    /// index must be the item's current one.
    /// </summary>
    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }

        list.RemoveAt(last);
    }

    /// <summary>
    /// The flag keeps a rigidbody from being listed twice without searching the list.
    /// </summary>
    private void EnsureInForceList(Rigidbody rigidbody)
    {
        if (!rigidbody.InForceList)
        {
            rigidbody.InForceList = true;
            _forceBodies.Add(rigidbody);
        }
    }

    private void ApplyBodySettings(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        body.FixedRotation = rigidbody.FreezeRotation;
        body.LinearDamping = rigidbody.LinearDamping;
        body.IgnoreGravity = rigidbody.GravityScale != 1f;
        body.SleepingAllowed = true;
        if (NeedsGravityForce(rigidbody))
        {
            EnsureInForceList(rigidbody);
        }
    }

    /// <summary>Takes over the colliders below a body that has no nearer rigidbody.</summary>
    private void ClaimColliders(Rigidbody rigidbody)
    {
        _scratchColliders.Clear();
        rigidbody.GameObject.GetComponentsInChildren(_scratchColliders);
        for (var i = 0; i < _scratchColliders.Count; i++)
        {
            var collider = _scratchColliders[i];
            // Skips colliders that are switched off and those under a nearer rigidbody, which
            // belong to that one.
            if (!collider.IsActiveAndEnabled || collider.GameObject.GetComponentInParent<Rigidbody>() != rigidbody)
            {
                continue;
            }

            if (collider.World != this)
            {
                // Enabled before the world was installed, or on its way in; register it the usual way.
                collider.World = this;
                collider.Index = _colliders.Count;
                _colliders.Add(collider);
                collider.Transform.AddWatcher(collider);
                collider.Layer = ReadLayer(collider);
            }
            else
            {
                // Lets go of a static body or an outer rigidbody's fixture first. ParkedFixture
                // survives this, so Attach can still reuse it.
                Detach(collider);
            }

            Attach(collider, rigidbody);
        }

        _scratchColliders.Clear();
    }

    /// <summary>
    /// Gives the collider its owner and, if there is a body to sit on, a fixture there. An owner
    /// without a body only lists the collider; the fixture follows when AddBody claims it.
    /// </summary>
    private void Attach(Collider collider, Rigidbody? owner)
    {
        // Pooled digis come and go every frame: a newcomer is read here instead of by a pass over every collider.
        _anyStayHandler |= (collider.Handlers & HandlerKinds.Stay) != 0;
        collider.Owner = owner;
        collider.SeenVersion = collider.Transform.Version;
        Body body;
        if (owner != null)
        {
            if (!owner.Colliders.Contains(collider))
            {
                owner.Colliders.Add(collider);
            }

            if (owner.Body == null)
            {
                // Waits for its rigidbody to come (back) into the world.
                return;
            }

            body = owner.Body;
        }
        else
        {
            var transform = collider.Transform;
            body = _world.CreateBody(AetherMath.PlanarPosition(transform), AetherMath.ZAngle(transform), AetherBodyType.Static);
            collider.StaticBody = body;
        }

        var geometry = MeasureIn(collider, owner);
        Fixture fixture;
        // A parked fixture fits only if it sits on the very body being attached to. Geometry still
        // holds the measures that fixture was last shaped with, so an equal value means the shape
        // can stay.
        if (collider.ParkedFixture is { } parked && parked.Body == body && owner != null)
        {
            // Its own fixture on the body coming back; only a changed size or place needs a new outline.
            fixture = parked;
            if (geometry != collider.Geometry)
            {
                collider.Reshape(fixture.Shape, geometry);
            }
        }
        else
        {
            fixture = body.CreateFixture(collider.CreateShape(geometry));
            fixture.Tag = collider;
        }

        collider.ParkedFixture = null;
        fixture.IsSensor = collider.IsTrigger;
        fixture.Friction = collider.Friction;
        fixture.Restitution = collider.Bounciness;
        // Set before RefreshMass below, which counts only colliders that have a fixture.
        collider.Fixture = fixture;
        collider.Geometry = geometry;

        // It may have changed layer while it waited for its body.
        collider.Layer = collider.GameObject.Layer;
        ApplyFilter(collider);
        TrackTrigger(collider);
        MarkMoved(collider);
        if (owner != null)
        {
            body.Awake = true;
            RefreshMass(owner);
        }
    }

    /// <summary>
    /// Removing a static body takes its fixture along, while a fixture on a rigidbody is removed
    /// singly. The remaining colliders then share the whole mass: with Mass 6 and areas 1 and 2,
    /// losing the larger raises the density from 2 to 6.
    /// </summary>
    private void Detach(Collider collider)
    {
        var owner = collider.Owner;
        var fixture = collider.Fixture;
        collider.Fixture = null;
        if (collider.StaticBody != null)
        {
            RemoveAetherBody(collider.StaticBody);
            collider.StaticBody = null;
        }
        else if (fixture?.Body != null && owner != null)
        {
            fixture.Body.Remove(fixture);
        }

        if (owner != null)
        {
            owner.Colliders.Remove(collider);
            collider.Owner = null;
            RefreshMass(owner);
        }
    }

    private void RemoveAetherBody(Body body)
    {
        // A body that has already left this Aether world is passed over.
        if (body.World == _world)
        {
            _world.Remove(body);
        }
    }

    /// <summary>Where the collider's shape sits in its body, from the transforms as they are now.</summary>
    private static ColliderGeometry MeasureIn(Collider collider, Rigidbody? owner)
    {
        var transform = collider.Transform;
        var lossy = transform.LossyScale;
        var scale = new Vector2(lossy.X, lossy.Y);
        var offset = new AVector2(collider.Offset.X * scale.X, collider.Offset.Y * scale.Y);
        // The body takes its position and angle from this same transform, so only the scaled
        // offset remains and the turn is zero.
        if (owner == null || owner.GameObject == collider.GameObject)
        {
            return collider.Measure(offset, 0f, scale);
        }

        // A collider on a child: its pose relative to the body's origin.
        var bodyTransform = owner.Transform;
        var bodyAngle = AetherMath.ZAngle(bodyTransform);
        var angle = AetherMath.ZAngle(transform);
        var worldCenter = AetherMath.PlanarPosition(transform) + AetherMath.Rotate(offset, angle);
        // Undoes the body's place, then its turn. With the body at (2, 0) turned by 180 degrees
        // and the shape's centre at (2, 3), the difference (0, 3) becomes (0, -3) in body space.
        var local = AetherMath.Rotate(worldCenter - AetherMath.PlanarPosition(bodyTransform), -bodyAngle);
        return collider.Measure(local, angle - bodyAngle, scale);
    }

    /// <summary>Reshapes the fixture in place when scale, size or placement changed, keeping its contacts.</summary>
    private void RefreshGeometry(Collider collider)
    {
        var fixture = collider.Fixture!;
        var geometry = MeasureIn(collider, collider.Owner);
        if (geometry == collider.Geometry)
        {
            return;
        }

        // Keeps infinite or NaN centres and extents out of Aether. Fixture and Geometry both stay
        // as they were, so they still match.
        if (!float.IsFinite(geometry.Center.X) || !float.IsFinite(geometry.Center.Y) || !float.IsFinite(geometry.ExtentX) || !float.IsFinite(geometry.ExtentY))
        {
            Scene.Log.Warning("Physics", $"collider on '{collider.GameObject.Name}' has a non-finite size or place; shape kept");
            return;
        }

        // Shape and Geometry change together, because overlap queries, the mass and the reuse of
        // parked fixtures read Geometry as the fixture's true shape.
        collider.Reshape(fixture.Shape, geometry);
        collider.Geometry = geometry;
        MarkMoved(collider);
        var body = fixture.Body;
        if (collider.Owner != null)
        {
            RefreshMass(collider.Owner);
        }

        // Re-placing the body at its own pose refreshes the broad-phase bounds of the new shape.
        WakeTouching(body);
        var position = body.Position;
        body.SetTransform(ref position, body.Rotation);
        body.Awake = true;
    }

    /// <summary>
    /// Only warns about a layer out of range and returns the number unchanged; InMask maps it to 0
    /// when a query tests it.
    /// </summary>
    private int ReadLayer(Collider collider)
    {
        var layer = collider.GameObject.Layer;
        if (!ValidLayer(layer))
        {
            Scene.Log.Warning("Physics", $"'{collider.GameObject.Name}' is on layer {layer}, outside 0..{Layers.Count - 1}; treated as layer 0");
        }

        return layer;
    }
}
