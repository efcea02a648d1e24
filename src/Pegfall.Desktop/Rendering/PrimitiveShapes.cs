/*
 * Generates the unit meshes that MeshCache uploads once and the renderer scales through each
 * object's matrix. Round shapes are stacks of rings from AddRing, stitched by ConnectRings, while
 * flat parts come from AddCap and AddFace with vertices of their own, so that edges stay sharp.
 * The builders return game-space geometry, and MeshUpload mirrors it into Raylib's space.
 */
using System.Numerics;

namespace Pegfall.Desktop.Rendering;

/// <summary>The unit primitives: spheres and boxes span -0.5..0.5; cylinders and capsules are 1 wide and 2 tall.</summary>
public static class PrimitiveShapes
{
    public static MeshGeometry Sphere(int rings = 16, int slices = 24)
    {
        var g = new MeshGeometry();
        // Both ends are included: ring 0 and the last ring shrink to the poles, so 16 steps make
        // 17 rings.
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            AddRing(g, slices, MathF.Sin(theta), MathF.Cos(theta), 0f);
        }

        ConnectRings(g, rings + 1, slices);
        return g;
    }

    /// <summary>Two half spheres of radius 0.5 whose centres sit at y = ±0.5, joined by the straight side.</summary>
    public static MeshGeometry Capsule(int ringsPerCap = 8, int slices = 24)
    {
        var g = new MeshGeometry();
        for (var r = 0; r <= ringsPerCap; r++)
        {
            var theta = MathF.PI * 0.5f * r / ringsPerCap;
            AddRing(g, slices, MathF.Sin(theta), MathF.Cos(theta), 0.5f);
        }

        // The equator is laid down a second time at the lower offset. Joining the two equators
        // makes the straight side, hence 2 * 8 + 2 = 18 rings by default.
        for (var r = 0; r <= ringsPerCap; r++)
        {
            var theta = (MathF.PI * 0.5f) + (MathF.PI * 0.5f * r / ringsPerCap);
            AddRing(g, slices, MathF.Sin(theta), MathF.Cos(theta), -0.5f);
        }

        ConnectRings(g, (2 * ringsPerCap) + 2, slices);
        return g;
    }

    public static MeshGeometry Cylinder(int slices = 24)
    {
        var g = new MeshGeometry();
        // The last pair repeats the first position, so 24 slices make 25 pairs and the quads below
        // need no wrap-around. Top vertices get even indices and bottom ones odd.
        for (var s = 0; s <= slices; s++)
        {
            var phi = 2f * MathF.PI * s / slices;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            g.AddVertex(new Vector3(n.X * 0.5f, 1f, n.Z * 0.5f), n);
            g.AddVertex(new Vector3(n.X * 0.5f, -1f, n.Z * 0.5f), n);
        }

        for (var s = 0; s < slices; s++)
        {
            var i = s * 2;
            g.AddQuad(i, i + 1, i + 3, i + 2);
        }

        // Caps cannot reuse the wall's rim, whose normals point sideways.
        AddCap(g, slices, 1f);
        AddCap(g, slices, -1f);
        return g;
    }

    public static MeshGeometry Box()
    {
        var g = new MeshGeometry();
        AddFace(g, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        AddFace(g, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        AddFace(g, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        AddFace(g, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX);
        AddFace(g, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        AddFace(g, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return g;
    }

    /// <summary>A 1 x 1 square in the x-y plane, facing the camera (−z).</summary>
    public static MeshGeometry Quad()
    {
        var g = new MeshGeometry();
        AddFace(g, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, distance: 0f);
        return g;
    }

    private static void AddRing(MeshGeometry g, int slices, float radial, float vertical, float yOffset)
    {
        for (var s = 0; s <= slices; s++)
        {
            var phi = 2f * MathF.PI * s / slices;
            var n = new Vector3(radial * MathF.Cos(phi), vertical, radial * MathF.Sin(phi));
            // n has unit length because radial and vertical are a sine and cosine of one angle;
            // half of it lies on a sphere of radius 0.5, which yOffset then shifts.
            g.AddVertex((n * 0.5f) + new Vector3(0f, yOffset, 0f), n);
        }
    }

    private static void ConnectRings(MeshGeometry g, int ringCount, int slices)
    {
        // Must match the slices + 1 vertices AddRing writes. With 24 slices, r = 1 and s = 2 give
        // a = 27 and b = 52, directly below it.
        var stride = slices + 1;
        for (var r = 0; r < ringCount - 1; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = (r * stride) + s;
                var b = a + stride;
                g.AddQuad(a, b, b + 1, a + 1);
            }
        }
    }

    private static void AddCap(MeshGeometry g, int slices, float y)
    {
        var normal = new Vector3(0f, MathF.Sign(y), 0f);
        var centre = g.AddVertex(new Vector3(0f, y, 0f), normal);
        // Read after the centre is added, so it is the index of the first rim vertex.
        var first = g.Positions.Count;
        for (var s = 0; s <= slices; s++)
        {
            var phi = 2f * MathF.PI * s / slices;
            g.AddVertex(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f), normal);
        }

        for (var s = 0; s < slices; s++)
        {
            // Both caps go round the same way, so winding does not tell their outer side; the
            // stored normals do, and SceneRenderer draws with culling off.
            g.AddTriangle(centre, first + s, first + s + 1);
        }
    }

    /// <summary>One square face of the unit box, given its outward normal and two in-plane axes.</summary>
    private static void AddFace(MeshGeometry g, Vector3 normal, Vector3 up, Vector3 right, float distance = 0.5f)
    {
        var centre = normal * distance;
        var a = g.AddVertex(centre - (right * 0.5f) - (up * 0.5f), normal);
        var b = g.AddVertex(centre + (right * 0.5f) - (up * 0.5f), normal);
        var c = g.AddVertex(centre + (right * 0.5f) + (up * 0.5f), normal);
        var d = g.AddVertex(centre - (right * 0.5f) + (up * 0.5f), normal);
        // The corners go round the square, as AddQuad requires.
        g.AddQuad(a, b, c, d);
    }
}
