using System.Numerics;
using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Bumpers;

/// <summary>
/// The drawn outline of a round peg by what it does, so the operation reads without its colour: a disc adds, a
/// rounded square multiplies, a hexagon subtracts, a diamond divides. Drawing only: the collider stays the
/// peg's circle, and every outline stays within a few hundredths of it beyond the label's room. Each face has a
/// rim, the same outline a little wider, behind it. Shared meshes, never changed.
/// </summary>
public static class BumperOperationShapes
{
    /// <summary>How far the rim reaches beyond its face.</summary>
    public const float RimWidth = 0.06f;

    public const float FaceDepth = 0.2f;
    public const float RimDepth = 0.3f;

    /// <summary>Where the rim sits behind the face's middle: its front stays behind the face's front.</summary>
    public const float RimOffset = 0.1f;

    private const int ArcSegments = 6;
    private const float CircleRadius = 0.65f;
    private const float SquareHalf = 0.61f;
    private const float SquareRounding = 0.2f;
    private const float HexagonCorner = 0.74f;
    private const float DiamondCorner = 0.6f;
    private const float DiamondRounding = 0.16f;
    private const float Rounding = 0.08f;

    private static readonly MeshData[] Faces = Build(0f, FaceDepth);
    private static readonly MeshData[] Rims = Build(RimWidth, RimDepth);

    /// <summary>The face of a look; a look without an operation of its own gets the disc.</summary>
    public static MeshData Face(BumperMaterialKind kind) => Faces[Slot(kind)];

    public static MeshData Rim(BumperMaterialKind kind) => Rims[Slot(kind)];

    /// <summary>The face's outline, around the origin in peg units, counter-clockwise.</summary>
    public static Vector2[] Outline(BumperMaterialKind kind, float grow = 0f) => kind switch
    {
        BumperMaterialKind.Multiplication => Rounded(Square(SquareHalf - SquareRounding), SquareRounding + grow),
        BumperMaterialKind.Subtraction => Rounded(Polygon(6, HexagonCorner - Rounding, 0f), Rounding + grow),
        BumperMaterialKind.Division => Rounded(Polygon(4, DiamondCorner, 0f), DiamondRounding + grow),
        _ => Rounded([Vector2.Zero], CircleRadius + grow, 40),
    };

    private static int Slot(BumperMaterialKind kind) => kind switch
    {
        BumperMaterialKind.Multiplication => 1,
        BumperMaterialKind.Subtraction => 2,
        BumperMaterialKind.Division => 3,
        _ => 0,
    };

    private static MeshData[] Build(float grow, float depth) =>
    [
        MeshExtrusion.Extrude(Outline(BumperMaterialKind.Addition, grow), depth),
        MeshExtrusion.Extrude(Outline(BumperMaterialKind.Multiplication, grow), depth),
        MeshExtrusion.Extrude(Outline(BumperMaterialKind.Subtraction, grow), depth),
        MeshExtrusion.Extrude(Outline(BumperMaterialKind.Division, grow), depth),
    ];

    private static Vector2[] Square(float half) => [new(half, half), new(-half, half), new(-half, -half), new(half, -half)];

    private static Vector2[] Polygon(int corners, float radius, float firstCornerDegrees)
    {
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var angle = (firstCornerDegrees * MathF.PI / 180f) + (i * MathF.PI * 2f / corners);
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        return points;
    }

    /// <summary>
    /// A convex polygon (counter-clockwise) widened by a radius all round: each corner becomes an arc between its
    /// two sides' outward directions. One point is a disc.
    /// </summary>
    private static Vector2[] Rounded(Vector2[] core, float radius, int arcSegments = ArcSegments)
    {
        if (core.Length == 1)
        {
            var disc = new Vector2[arcSegments];
            for (var i = 0; i < arcSegments; i++)
            {
                var angle = i * MathF.PI * 2f / arcSegments;
                disc[i] = core[0] + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            }

            return disc;
        }

        var outline = new List<Vector2>(core.Length * (arcSegments + 1));
        for (var i = 0; i < core.Length; i++)
        {
            var previous = core[(i + core.Length - 1) % core.Length];
            var corner = core[i];
            var next = core[(i + 1) % core.Length];
            var from = Outward(corner - previous);
            var to = Outward(next - corner);
            var start = MathF.Atan2(from.Y, from.X);
            var sweep = MathF.Atan2(to.Y, to.X) - start;
            while (sweep < 0f)
            {
                sweep += MathF.PI * 2f;
            }

            for (var s = 0; s <= arcSegments; s++)
            {
                var angle = start + (sweep * s / arcSegments);
                outline.Add(corner + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius));
            }
        }

        return outline.ToArray();
    }

    // Counter-clockwise outlines have their outside on the right of each side.
    private static Vector2 Outward(Vector2 side) => Vector2.Normalize(new Vector2(side.Y, -side.X));
}
