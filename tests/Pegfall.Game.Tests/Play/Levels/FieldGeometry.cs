/*
 * Supplies plain 2D geometry for checking a level's layout. Corners turns a centre, size and
 * rotation into four counter-clockwise points, and the polygon methods rely on that order and on
 * convex shapes. Distances build up from point to segment, to polygon, to polygon pair, with Cross
 * deciding sides throughout.
 */
using System.Numerics;
using Pegfall.Game.Play.Levels;

namespace Pegfall.Game.Tests.Play.Levels;

/// <summary>Distances between the boxes and circles of a level's field, in the play-field plane.</summary>
internal static class FieldGeometry
{
    /// <summary>
    /// Positive rotation turns counter-clockwise. A 4 by 2 box at the origin turned by 90 degrees
    /// starts at (1, -2), which was (-2, -1). Sizes must be positive, or the order can flip.
    /// </summary>
    public static Vector2[] Corners(Vector2 center, Vector2 size, float rotationDegrees)
    {
        var radians = rotationDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        var half = size * 0.5f;
        Vector2 Turn(float x, float y) => center + new Vector2((x * cos) - (y * sin), (x * sin) + (y * cos));
        return [Turn(-half.X, -half.Y), Turn(half.X, -half.Y), Turn(half.X, half.Y), Turn(-half.X, half.Y)];
    }

    public static Vector2[] Corners(LevelWallData wall) => Corners(wall.Position, wall.Size, wall.Rotation);

    public static Vector2[] Corners(LevelGrinderData grinder) => Corners(grinder.Position, grinder.Size, 0f);

    /// <summary>
    /// Clamping t keeps the nearest point on the segment: for (5, 3) and the segment (0, 0) to (4,
    /// 0), t is 1.25, cut to 1, giving about 3.16. The ends must differ, as the length is a
    /// divisor.
    /// </summary>
    public static float PointToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>Corners in counter-clockwise order, as <see cref="Corners(Vector2, Vector2, float)"/> gives them.</summary>
    public static bool Contains(Vector2[] polygon, Vector2 p)
    {
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            // A point to the right of any edge is outside. The small tolerance counts points on
            // the border as inside.
            if (Cross(b - a, p - a) < -1e-5f)
            {
                return false;
            }
        }

        return true;
    }

    public static float PointToPolygon(Vector2 p, Vector2[] polygon)
    {
        // Needed first, since an inside point still has a positive distance to the edges.
        if (Contains(polygon, p))
        {
            return 0f;
        }

        var best = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            best = MathF.Min(best, PointToSegment(p, polygon[i], polygon[(i + 1) % polygon.Length]));
        }

        return best;
    }

    /// <summary>0 when they touch or overlap.</summary>
    public static float PolygonToPolygon(Vector2[] a, Vector2[] b)
    {
        // Corner tests alone miss two bars crossing like a plus, where neither holds a corner of
        // the other.
        if (a.Any(p => Contains(b, p)) || b.Any(p => Contains(a, p)) || EdgesCross(a, b))
        {
            return 0f;
        }

        // Both directions are needed, as the nearest corner may belong to either shape.
        return MathF.Min(a.Min(p => PointToPolygon(p, b)), b.Min(p => PointToPolygon(p, a)));
    }

    /// <summary>Edges whose outside faces up (a digi could land on them), with their slope in degrees from level.</summary>
    public static IEnumerable<(Vector2 A, Vector2 B, float Slope)> UpFacingEdges(Vector2[] polygon)
    {
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var edge = b - a;

            // Counter-clockwise corners: the outward normal is the edge turned clockwise.
            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            // A box's top edge runs towards -X, so its normal points up; vertical sides give 0 and
            // are left out.
            if (normal.Y > 1e-4f)
            {
                var slope = MathF.Atan2(MathF.Abs(edge.Y), MathF.Abs(edge.X)) * 180f / MathF.PI;
                yield return (a, b, slope);
            }
        }
    }

    private static bool EdgesCross(Vector2[] a, Vector2[] b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            for (var j = 0; j < b.Length; j++)
            {
                if (SegmentsCross(a[i], a[(i + 1) % a.Length], b[j], b[(j + 1) % b.Length]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Strict signs: segments that only touch or lie on one line do not count as crossing.
    /// </summary>
    private static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var d1 = Cross(q2 - q1, p1 - q1);
        var d2 = Cross(q2 - q1, p2 - q1);
        var d3 = Cross(p2 - p1, q1 - p1);
        var d4 = Cross(p2 - p1, q2 - p1);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    /// <summary>
    /// Positive when b lies counter-clockwise of a.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
