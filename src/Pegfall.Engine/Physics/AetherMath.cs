using System.Numerics;
using Pegfall.Engine.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pegfall.Engine.Physics;

/// <summary>Conversions between the engine's vectors and Aether's, and the 2D reading of a transform.</summary>
internal static class AetherMath
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static AVector2 ToAether(Vector3 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(AVector2 v) => new(v.X, v.Y, 0f);

    public static float DistanceSquared(AVector2 a, AVector2 b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return (dx * dx) + (dy * dy);
    }

    public static AVector2 Rotate(AVector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new AVector2((cos * v.X) - (sin * v.Y), (sin * v.X) + (cos * v.Y));
    }

    /// <summary>The transform's turn about z, in radians; tilt about x and y is not physics' business.</summary>
    public static float ZAngle(Transform transform)
    {
        var q = transform.Rotation;
        if (q.X == 0f && q.Y == 0f)
        {
            // A pure turn about z, which is nearly always the case: no Euler decomposition needed.
            return 2f * MathF.Atan2(q.Z, q.W);
        }

        return transform.EulerAngles.Z * DegreesToRadians;
    }

    /// <summary>Sets the turn about z, keeping any tilt about x and y.</summary>
    public static void SetZAngle(Transform transform, float radians)
    {
        var q = transform.Rotation;
        if (q.X == 0f && q.Y == 0f)
        {
            transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
            return;
        }

        var euler = transform.EulerAngles;
        transform.EulerAngles = new Vector3(euler.X, euler.Y, radians * RadiansToDegrees);
    }

    public static AVector2 PlanarPosition(Transform transform)
    {
        var p = transform.Position;
        return new AVector2(p.X, p.Y);
    }

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>True when the object or a parent was handed to Scene.Destroy and only waits for the frame end.</summary>
    public static bool IsGoingAway(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.IsPendingDestroy || t.GameObject.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }
}
