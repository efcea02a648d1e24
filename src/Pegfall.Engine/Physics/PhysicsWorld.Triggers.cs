using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Pegfall.Engine.Physics;

// Triggers are kept out of Aether's contact pairs: its sensor test allocates on every overlap of
// every substep. Instead each trigger looks for what overlaps it after every substep, and the
// pairs it finds are compared with the last ones for enter and exit. A known pair whose two sides
// are at rest (asleep or static, and not moved since the last scan) keeps its state untested.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<TriggerPair, int> _triggerPairs = new();
    private readonly List<TriggerPair> _partedPairs = new();
    private readonly QueryReportFixtureDelegate _triggerCallback;
    private Collider? _scanTrigger;
    private int _triggerStamp;

    /// <summary>Exact overlap tests the trigger scans made, for the tests.</summary>
    internal long TriggerShapeTests { get; private set; }

    /// <summary>Marks a collider as moved for the coming trigger scan.</summary>
    private void MarkMoved(Collider collider) => collider.MovedAtScan = _triggerStamp + 1;

    private bool AtRest(Collider collider, Body body) =>
        collider.MovedAtScan <= _triggerStamp - 1 && (body.BodyType == AetherBodyType.Static || !body.Awake);

    private void TrackTrigger(Collider collider)
    {
        if (collider.IsTrigger && !collider.InTriggerList)
        {
            collider.InTriggerList = true;
            _triggers.Add(collider);
        }
    }

    private void DetectTriggers()
    {
        _triggerStamp++;
        for (var i = _triggers.Count - 1; i >= 0; i--)
        {
            var trigger = _triggers[i];
            if (trigger.World != this || !trigger.IsTrigger)
            {
                trigger.InTriggerList = false;
                _triggers[i] = _triggers[^1];
                _triggers.RemoveAt(_triggers.Count - 1);
                continue;
            }

            // A trigger whose layer meets no layer can pair with nothing: no query, and its pairs part.
            if (trigger.Fixture is not { } fixture || _collidesWith[SafeLayer(trigger)] == 0)
            {
                continue;
            }

            // Not fixture.GetAABB: Aether 2.2.0 never writes moved bounds back into the fixture's proxy copy.
            _scanTrigger = trigger;
            var box = ShapeOverlap.Bounds(trigger, fixture.Body);
            _world.QueryAABB(_triggerCallback, ref box);
        }

        _scanTrigger = null;
        foreach (var pair in _triggerPairs)
        {
            if (pair.Value != _triggerStamp)
            {
                _partedPairs.Add(pair.Key);
            }
        }

        for (var i = 0; i < _partedPairs.Count; i++)
        {
            var pair = _partedPairs[i];
            _triggerPairs.Remove(pair);

            // A side that left the world is not reported again.
            if (IsLive(pair.Trigger) && IsLive(pair.Other) && ((pair.Trigger.Handlers | pair.Other.Handlers) & HandlerKinds.Trigger) != 0)
            {
                _events.Add(new ContactEvent(ContactEventKind.TriggerExit, pair.Trigger, pair.Other, default, default, default));
            }
        }

        _partedPairs.Clear();
    }

    private bool TriggerCallback(Fixture fixture)
    {
        var trigger = _scanTrigger!;
        var triggerBody = trigger.Fixture!.Body;
        var otherBody = fixture.Body;
        if (otherBody == triggerBody || ColliderOf(fixture) is not { } other || other.IsTrigger)
        {
            return true;
        }

        if (triggerBody.BodyType == AetherBodyType.Static && otherBody.BodyType == AetherBodyType.Static)
        {
            return true;
        }

        if (!GetLayerCollision(SafeLayer(trigger), SafeLayer(other)))
        {
            return true;
        }

        var pair = new TriggerPair(trigger, other);
        ref var kept = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, pair);
        if (!Unsafe.IsNullRef(ref kept) && AtRest(trigger, triggerBody) && AtRest(other, otherBody))
        {
            kept = _triggerStamp;
            return true;
        }

        TriggerShapeTests++;
        if (!ShapeOverlap.Test(trigger, triggerBody, other, otherBody))
        {
            return true;
        }

        ref var stamp = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, pair, out var known);
        stamp = _triggerStamp;
        if (!known && ((trigger.Handlers | other.Handlers) & HandlerKinds.Trigger) != 0 && IsLive(trigger) && IsLive(other))
        {
            _events.Add(new ContactEvent(ContactEventKind.TriggerEnter, trigger, other, default, default, default));
        }

        return true;
    }

    private static int SafeLayer(Collider collider) => ValidLayer(collider.Layer) ? collider.Layer : 0;
}
