using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Physics;

// Contacts are only written down while Aether steps (its world is locked then) and handed to the
// handlers afterwards, when they may change bodies, make new ones and destroy objects.
public sealed partial class PhysicsWorld
{
    private readonly List<ContactEvent> _events = new();

    /// <summary>Contact changes waiting for <see cref="DispatchContacts"/>.</summary>
    internal int PendingContactCount => _events.Count;

    public void DispatchContacts()
    {
        // Handlers cannot add to this list: nothing is recorded outside the step.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (!IsLive(e.A) || !IsLive(e.B))
            {
                continue;
            }

            Deliver(e.A, e.B, e, -e.Normal, e.RelativeVelocity);
            if (IsLive(e.A) && IsLive(e.B))
            {
                Deliver(e.B, e.A, e, e.Normal, -e.RelativeVelocity);
            }
        }

        _events.Clear();
    }

    private static Collider? ColliderOf(nkast.Aether.Physics2D.Dynamics.Fixture fixture) => fixture.Tag as Collider;

    private bool OnBeginContact(Contact contact)
    {
        if (!_stepping || ColliderOf(contact.FixtureA) is not { } a || ColliderOf(contact.FixtureB) is not { } b)
        {
            return true;
        }

        // Triggers never get here (their filter keeps Aether from pairing them); see the trigger scan.
        if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
        {
            return true;
        }

        if (((a.Handlers | b.Handlers) & HandlerKinds.Enter) != 0)
        {
            Record(ContactEventKind.Enter, contact, a, b);
        }

        return true;
    }

    private void OnEndContact(Contact contact)
    {
        // Outside the step these are our own removals and type switches: the objects are going, not parting.
        if (!_stepping || ColliderOf(contact.FixtureA) is not { } a || ColliderOf(contact.FixtureB) is not { } b)
        {
            return;
        }

        if (!contact.FixtureA.IsSensor && !contact.FixtureB.IsSensor && ((a.Handlers | b.Handlers) & HandlerKinds.Exit) != 0)
        {
            Record(ContactEventKind.Exit, contact, a, b);
        }
    }

    private void CollectStays()
    {
        var head = _world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            {
                continue;
            }

            if (ColliderOf(contact.FixtureA) is { } a && ColliderOf(contact.FixtureB) is { } b
                && ((a.Handlers | b.Handlers) & HandlerKinds.Stay) != 0)
            {
                Record(ContactEventKind.Stay, contact, a, b);
            }
        }
    }

    private void Record(ContactEventKind kind, Contact contact, Collider a, Collider b)
    {
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        nkast.Aether.Physics2D.Common.Vector2 point;
        nkast.Aether.Physics2D.Common.Vector2 normal;
        if (contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out normal, out var points);
            point = points[0];
        }
        else
        {
            // Parting contacts may have no manifold left; the middle of the two bodies stands in.
            point = (bodyA.Position + bodyB.Position) * 0.5f;
            normal = bodyB.Position - bodyA.Position;
            if (normal.LengthSquared() > 0f)
            {
                normal.Normalize();
            }
        }

        var relative = bodyA.GetLinearVelocityFromWorldPoint(ref point) - bodyB.GetLinearVelocityFromWorldPoint(ref point);
        _events.Add(new ContactEvent(kind, a, b, AetherMath.ToNumerics(point), AetherMath.ToNumerics(normal), AetherMath.ToNumerics(relative)));
    }

    private bool IsLive(Collider collider) =>
        collider.World == this && collider.Fixture != null && collider.IsActiveAndEnabled && !AetherMath.IsGoingAway(collider.GameObject);

    /// <summary>Calls the handlers on the receiver's object and on its rigidbody's object.</summary>
    private void Deliver(Collider receiver, Collider other, in ContactEvent e, Vector2 normal, Vector2 relativeVelocity)
    {
        var collision = new Collision(other, new Vector3(e.Point, 0f), new Vector3(normal, 0f), new Vector3(relativeVelocity, 0f));
        var own = receiver.GameObject;
        DeliverOn(own, e.Kind, collision, receiver, other);
        var bodyObject = receiver.Owner?.GameObject;
        if (bodyObject != null && bodyObject != own)
        {
            DeliverOn(bodyObject, e.Kind, collision, receiver, other);
        }
    }

    private void DeliverOn(GameObject gameObject, ContactEventKind kind, in Collision collision, Collider receiver, Collider other)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            // An earlier handler may have destroyed or switched off either side.
            if (!IsLive(receiver) || !IsLive(other))
            {
                return;
            }

            try
            {
                switch (kind)
                {
                    case ContactEventKind.Enter when component is ICollisionHandler handler:
                        handler.OnCollisionEnter(collision);
                        break;
                    case ContactEventKind.Stay when component is ICollisionStayHandler handler:
                        handler.OnCollisionStay(collision);
                        break;
                    case ContactEventKind.Exit when component is ICollisionExitHandler handler:
                        handler.OnCollisionExit(collision);
                        break;
                    case ContactEventKind.TriggerEnter when component is ITriggerHandler handler:
                        handler.OnTriggerEnter(other);
                        break;
                    case ContactEventKind.TriggerExit when component is ITriggerHandler handler:
                        handler.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                // One broken handler must not keep the others from hearing about the contact.
                Scene.Log.Error("Physics", $"{component.GetType().Name} on '{gameObject.Name}' failed in a contact handler: {ex}");
            }
        }
    }
}
