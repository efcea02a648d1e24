/*
 * Turns each line segment into one quad whose width lies across both the segment and the direction
 * to the camera. Draw works in Raylib space, so the camera position must be given there too. The
 * quads only join Raylib's batch, and the caller has to flush it before changing render state.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Raylib_cs;

namespace Pegfall.Desktop.Rendering;

/// <summary>Lines as flat ribbons of their width, turned toward the camera, with round-ish joints.</summary>
public static class PolylineDrawer
{
    public static void Draw(PolylineRenderer line, Vector3 cameraPosition)
    {
        var points = line.Points;
        if (points.Count < 2 || line.Width <= 0f)
        {
            return;
        }

        var world = line.Transform.WorldMatrix;
        var color = line.Color.ToRaylib();
        var halfWidth = line.Width * 0.5f;
        // A loop needs three points to close: four looped points give four segments, the last
        // joining 3 to 0 through the modulo below.
        var segments = line.Loop && points.Count > 2 ? points.Count : points.Count - 1;

        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < segments; i++)
        {
            var a = ToRaylib(line, points[i], world);
            var b = ToRaylib(line, points[(i + 1) % points.Count], world);
            var along = b - a;
            // Coinciding points have no direction to normalise.
            if (along.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var toCamera = cameraPosition - ((a + b) * 0.5f);
            var side = Vector3.Cross(along, toCamera);
            // A segment aimed straight at the camera has no sideways direction, so it is left out.
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }

            side = Vector3.Normalize(side) * halfWidth;

            // Overlap each ribbon a little past its ends so bends show no notch.
            var extend = Vector3.Normalize(along) * (halfWidth * 0.5f);
            var start = a - extend;
            var end = b + extend;
            Vertex(start - side);
            Vertex(end - side);
            Vertex(end + side);
            Vertex(start + side);
        }

        Rlgl.End();
    }

    private static Vector3 ToRaylib(PolylineRenderer line, Vector3 point, Matrix4x4 world) =>
        WorldToRaylib.Point(line.UseWorldSpace ? point : Vector3.Transform(point, world));

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
