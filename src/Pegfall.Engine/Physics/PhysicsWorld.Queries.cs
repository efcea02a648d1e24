using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Pegfall.Engine.Logging;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pegfall.Engine.Physics;

// Queries see shapes as they were placed at the last step (or when added). The callbacks are made
// once in the constructor and read their arguments from fields, so a query allocates nothing.
public sealed partial class PhysicsWorld
{
    private readonly QueryReportFixtureDelegate _overlapCircleCallback;
    private readonly QueryReportFixtureDelegate _overlapPointCallback;
    private readonly RayCastReportFixtureDelegate _raycastCallback;
    private readonly QueryReportFixtureDelegate _explosionCallback;
    private AVector2 _queryCenter;
    private float _queryRadius;
    private int _queryMask;
    private List<Collider>? _queryResults;
    private int _queryMax;
    private Collider? _queryFound;
    private RaycastHit _rayHit;
    private bool _rayHasHit;
    private float _rayLength;
    private float _explosionForce;
    private int _explosionStamp;

    /// <summary>
    /// Colliders (triggers too) on the mask's layers that overlap the circle, into <paramref name="results"/>
    /// (cleared first), at most <paramref name="maxResults"/>. Returns how many were found.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider> results, int maxResults = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!AetherMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0f || maxResults <= 0)
        {
            return 0;
        }

        _queryCenter = AetherMath.ToAether(center);
        _queryRadius = radius;
        _queryMask = layerMask;
        _queryResults = results;
        _queryMax = maxResults;
        var reach = new AVector2(radius, radius);
        var box = new AABB(_queryCenter - reach, _queryCenter + reach);
        _world.QueryAABB(_overlapCircleCallback, ref box);
        _queryResults = null;
        return results.Count;
    }

    /// <summary>A collider (trigger or not) on the mask's layers that contains the point, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask)
    {
        if (!AetherMath.IsFinite(point))
        {
            return null;
        }

        _queryCenter = AetherMath.ToAether(point);
        _queryMask = layerMask;
        _queryFound = null;
        var reach = new AVector2(0.0001f, 0.0001f);
        var box = new AABB(_queryCenter - reach, _queryCenter + reach);
        _world.QueryAABB(_overlapPointCallback, ref box);
        var found = _queryFound;
        _queryFound = null;
        return found;
    }

    /// <summary>The nearest collider (triggers included) on the mask's layers along the ray.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!AetherMath.IsFinite(origin) || !float.IsFinite(length) || length <= 0f || float.IsNaN(maxDistance) || maxDistance <= 0f)
        {
            return false;
        }

        // Aether casts segments; an endless ray becomes a long one.
        var distance = MathF.Min(maxDistance, 100_000f);
        var start = AetherMath.ToAether(origin);
        var end = AetherMath.ToAether(origin + (direction / length * distance));
        _queryMask = layerMask;
        _rayHasHit = false;
        _rayLength = distance;
        _world.RayCast(_raycastCallback, start, end);
        if (!_rayHasHit)
        {
            return false;
        }

        hit = _rayHit;
        _rayHit = default;
        return true;
    }

    /// <summary>
    /// Pushes dynamic bodies on the mask's layers away from <paramref name="position"/>: an impulse of
    /// <paramref name="force"/> at the centre, falling off linearly to nothing at <paramref name="radius"/>.
    /// </summary>
    public void AddExplosionForce(float force, Vector2 position, float radius, int layerMask)
    {
        if (!float.IsFinite(force) || !AetherMath.IsFinite(position) || !float.IsFinite(radius) || radius <= 0f)
        {
            Scene.Log.Warning("Physics", $"explosion of {force} at {position} radius {radius} ignored");
            return;
        }

        _queryCenter = AetherMath.ToAether(position);
        _queryRadius = radius;
        _queryMask = layerMask;
        _explosionForce = force;
        _explosionStamp++;
        var reach = new AVector2(radius, radius);
        var box = new AABB(_queryCenter - reach, _queryCenter + reach);
        _world.QueryAABB(_explosionCallback, ref box);
    }

    private static bool InMask(Collider collider, int layerMask)
    {
        var layer = collider.GameObject.Layer;
        return (layerMask & (1 << (ValidLayer(layer) ? layer : 0))) != 0;
    }

    private bool Queryable(Collider collider, int layerMask) =>
        collider.World == this && InMask(collider, layerMask) && collider.IsActiveAndEnabled && !AetherMath.IsGoingAway(collider.GameObject);

    private static bool Overlaps(Fixture fixture, Collider collider, AVector2 center, float radius)
    {
        var body = fixture.Body;
        var geometry = collider.Geometry;
        var worldCenter = body.GetWorldPoint(geometry.Center);
        return collider.OverlapsCircle(worldCenter, body.Rotation + geometry.Angle, center, radius);
    }

    private bool OverlapCircleCallback(Fixture fixture)
    {
        if (ColliderOf(fixture) is { } collider && Queryable(collider, _queryMask) && Overlaps(fixture, collider, _queryCenter, _queryRadius))
        {
            _queryResults!.Add(collider);
            return _queryResults.Count < _queryMax;
        }

        return true;
    }

    private bool OverlapPointCallback(Fixture fixture)
    {
        if (ColliderOf(fixture) is { } collider && Queryable(collider, _queryMask) && fixture.TestPoint(ref _queryCenter))
        {
            _queryFound = collider;
            return false;
        }

        return true;
    }

    private float RaycastCallback(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (ColliderOf(fixture) is not { } collider || !Queryable(collider, _queryMask))
        {
            // Ignore this one and go on.
            return -1f;
        }

        _rayHasHit = true;
        _rayHit = new RaycastHit(collider, AetherMath.ToNumerics(point), AetherMath.ToNumerics(normal), fraction * _rayLength);

        // Clip the ray here, so only nearer shapes can still report.
        return fraction;
    }

    private bool ExplosionCallback(Fixture fixture)
    {
        var body = fixture.Body;
        if (body.BodyType != AetherBodyType.Dynamic || body.Tag is not Rigidbody rigidbody || rigidbody.QueryStamp == _explosionStamp)
        {
            return true;
        }

        if (ColliderOf(fixture) is not { } collider || collider.IsTrigger || !Queryable(collider, _queryMask)
            || !Overlaps(fixture, collider, _queryCenter, _queryRadius))
        {
            return true;
        }

        rigidbody.QueryStamp = _explosionStamp;
        var away = body.WorldCenter - _queryCenter;
        var distance = away.Length();
        var direction = distance > 1e-5f ? away * (1f / distance) : new AVector2(0f, 1f);
        var falloff = 1f - Math.Clamp(distance / _queryRadius, 0f, 1f);
        var impulse = direction * (_explosionForce * falloff);
        body.ApplyLinearImpulse(ref impulse);
        return true;
    }
}
