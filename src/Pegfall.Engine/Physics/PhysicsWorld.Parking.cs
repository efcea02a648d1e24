using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pegfall.Engine.Physics;

// A rigidbody switched off keeps its Aether body and fixtures, switched off in Aether too (no broad-phase
// proxies, no contacts, skipped by the solver). Pools switch the same objects off and on all the time,
// and building a body with its fixtures anew each time is most of the garbage of a busy field.
public sealed partial class PhysicsWorld
{
    private void Park(Rigidbody rigidbody, Body body)
    {
        body.Enabled = false;
        rigidbody.ParkedBody = body;
        rigidbody.ParkedIn = this;
    }

    /// <summary>The parked body, placed where the rigidbody is now and of its type; null when there is none to take.</summary>
    private Body? TakeParked(Rigidbody rigidbody, AVector2 position, float angle)
    {
        var parked = rigidbody.ParkedBody;
        if (parked == null)
        {
            return null;
        }

        if (rigidbody.ParkedIn != this || parked.World != _world)
        {
            // Parked in another world: that one lets it go, this one builds its own.
            rigidbody.ParkedIn?.ReleaseParked(rigidbody);
            return null;
        }

        rigidbody.ParkedBody = null;
        rigidbody.ParkedIn = null;
        if (parked.BodyType != rigidbody.AetherType)
        {
            parked.BodyType = rigidbody.AetherType;
        }

        // Switched off, it has no proxies, so this only moves it.
        parked.SetTransformIgnoreContacts(ref position, angle);
        return parked;
    }

    /// <summary>Drops fixtures no collider took back, then switches the body on and looks for its pairs before the next step.</summary>
    private static void FinishUnpark(Body body)
    {
        var fixtures = body.FixtureList;
        for (var i = fixtures.Count - 1; i >= 0; i--)
        {
            var fixture = fixtures[i];
            if (fixture.Tag is Collider collider && collider.Fixture == fixture)
            {
                continue;
            }

            // Its collider went, moved under another body or was switched off while the body was parked.
            if (fixture.Tag is Collider stale && stale.ParkedFixture == fixture)
            {
                stale.ParkedFixture = null;
            }

            body.Remove(fixture);
        }

        body.Enabled = true;
        var position = body.Position;
        body.SetTransform(ref position, body.Rotation);
        body.Awake = true;
    }

    /// <summary>A parked rigidbody is destroyed (or moves to another world): its body leaves the Aether world.</summary>
    internal void ReleaseParked(Rigidbody rigidbody)
    {
        var body = rigidbody.ParkedBody;
        rigidbody.ParkedBody = null;
        rigidbody.ParkedIn = null;
        if (body == null)
        {
            return;
        }

        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            if (fixtures[i].Tag is Collider collider && collider.ParkedFixture == fixtures[i])
            {
                collider.ParkedFixture = null;
            }
        }

        RemoveAetherBody(body);
    }
}
