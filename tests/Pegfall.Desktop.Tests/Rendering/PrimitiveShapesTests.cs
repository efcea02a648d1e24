/*
 * Checks the generated primitive meshes against what the engine assumes about them. Make pairs
 * each shape name with its geometry and its MeshKind, so the bounds test can compare real vertices
 * with the declared box. The normals test checks length, direction and index range, and a last
 * test gives ComputeNormals bad indices.
 */
using System.Numerics;
using Pegfall.Desktop.Rendering;
using Pegfall.Engine.Rendering;

namespace Pegfall.Desktop.Tests.Rendering;

public class PrimitiveShapesTests
{
    public static TheoryData<string> Shapes => new() { "Sphere", "Box", "Cylinder", "Capsule", "Quad" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Fill_the_bounds_the_engine_declares(string name)
    {
        var (geometry, kind) = Make(name);
        var declared = new MeshRenderer { Kind = kind }.LocalBounds;
        // Vector3.Min works per component, so the fold yields the box corner even if no vertex
        // lies there.
        var min = geometry.Positions.Aggregate(Vector3.Min);
        var max = geometry.Positions.Aggregate(Vector3.Max);

        AssertClose(declared.Min, min);
        AssertClose(declared.Max, max);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_are_unit_and_point_out(string name)
    {
        var (geometry, _) = Make(name);
        Assert.Equal(geometry.Positions.Count, geometry.Normals.Count);
        Assert.All(geometry.Indices, index => Assert.InRange(index, 0, geometry.Positions.Count - 1));
        for (var i = 0; i < geometry.Positions.Count; i++)
        {
            var normal = geometry.Normals[i];
            Assert.InRange(normal.Length(), 0.999f, 1.001f);

            // Out from the central axis (or the centre): never into the body.
            var position = geometry.Positions[i];
            // Clamping makes the reference point follow the vertex along the axis: at Y 0.2 it is
            // level with the vertex, so only the sideways offset counts, while at Y 0.9 it stops
            // at 0.5, the centre of the capsule's cap.
            var centre = name is "Cylinder" or "Capsule" ? new Vector3(0f, Math.Clamp(position.Y, -0.5f, 0.5f), 0f) : Vector3.Zero;
            if (name == "Quad")
            {
                // The quad is flat and has no inside, so its facing is fixed at -Z instead.
                Assert.Equal(-Vector3.UnitZ, normal);
            }
            else if (Vector3.Distance(position, centre) > 1e-4f && !(name == "Cylinder" && MathF.Abs(position.Y) == 1f))
            {
                Assert.True(Vector3.Dot(normal, position - centre) > 0f, $"{name} vertex {i} at {position} faces in ({normal})");
            }
        }
    }

    [Fact]
    public void Computed_normals_survive_indices_past_the_vertices()
    {
        Vector3[] positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

        // Only the first triangle is usable: 7 and -1 lie outside the three vertices. X cross Y
        // gives +Z, which the bad triangle must not disturb.
        var normals = MeshGeometry.ComputeNormals(positions, [0, 1, 2, 0, 7, -1]);

        Assert.Equal(3, normals.Length);
        Assert.All(normals, n => AssertClose(Vector3.UnitZ, n));
    }

    /// <summary>
    /// An unlisted name falls through to the quad, so a new shape needs its own arm here as well as
    /// an entry in Shapes.
    /// </summary>
    private static (MeshGeometry Geometry, MeshKind Kind) Make(string name) => name switch
    {
        "Sphere" => (PrimitiveShapes.Sphere(), MeshKind.Sphere),
        "Box" => (PrimitiveShapes.Box(), MeshKind.Box),
        "Cylinder" => (PrimitiveShapes.Cylinder(), MeshKind.Cylinder),
        "Capsule" => (PrimitiveShapes.Capsule(), MeshKind.Capsule),
        _ => (PrimitiveShapes.Quad(), MeshKind.Quad),
    };

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
