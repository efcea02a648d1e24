using System.Numerics;

namespace Pegfall.Bench.PlayField;

/// <summary>
/// What the game field and its raw twin share: the pegs, where digis are dropped and when one leaves the
/// field. Map 1 holds a few hundred digis at most, so the count is kept by dropping a new digi along the
/// top for every one that leaves: ground by the grinder, lying in the funnel longer than
/// <see cref="FunnelFrames"/> (so no heap builds on the grinder), or fallen out of the field.
/// </summary>
internal static class PlayFieldLayout
{
    /// <summary>The ten slots of map 1 with pegs: six additions and four multiplications of low levels.</summary>
    public static readonly string[] PegRecord =
    [
        "+2?0", "%1?1", "%1?2", "+3?3", "+1?4", "+3?5", "+2?6", "%0?7", "%0?8", "+1?9",
    ];

    /// <summary>Inside faces of map 1's side walls, less a digi's radius.</summary>
    public const float DropHalfWidth = 9.5f;

    /// <summary>Drops start just above the walls' top (24) ...</summary>
    public const float DropBottom = 25f;

    /// <summary>... spread over this height, so they do not land on one another.</summary>
    public const float DropSpread = 2f;

    /// <summary>Below the lowest pegs: the funnel down to the grinder.</summary>
    public const float FunnelLine = 6f;

    /// <summary>Frames a digi may spend in the funnel before it is taken out (half a second).</summary>
    public const int FunnelFrames = 30;

    /// <summary>Distance between copies of the map laid side by side (the map is about 21 wide).</summary>
    public const float TileWidth = 30f;

    /// <summary>Out of the field: below the grinder or beyond the walls of the copy it is in.</summary>
    public static bool IsOut(Vector2 position) => position.Y < -2f || MathF.Abs(Local(position).X) > 14f;

    /// <summary>The point relative to the centre of the copy of the map it lies in.</summary>
    public static Vector2 Local(Vector2 position) =>
        position with { X = position.X - (MathF.Round(position.X / TileWidth) * TileWidth) };

    /// <summary>A drop point above one of the copies, picked at random.</summary>
    public static Vector2 DropPoint(Random random, int tiles) =>
        DropPoint(random) + new Vector2(random.Next(Math.Max(tiles, 1)) * TileWidth, 0f);

    /// <summary>The start rows spread over the copies in turn.</summary>
    public static Vector2 StartPoint(int index, Random random, int tiles)
    {
        var count = Math.Max(tiles, 1);
        return StartPoint(index / count, random) + new Vector2(index % count * TileWidth, 0f);
    }

    /// <summary>Where the live digis are: among the pegs, heaped above the walls (24) or in the funnel.</summary>
    public static string Census(IEnumerable<Vector2> positions)
    {
        int above = 0, inField = 0, funnel = 0;
        foreach (var position in positions)
        {
            if (position.Y > 24f)
            {
                above++;
            }
            else if (position.Y >= FunnelLine)
            {
                inField++;
            }
            else
            {
                funnel++;
            }
        }

        return $"{inField} among the pegs, {above} above the walls, {funnel} in the funnel";
    }

    public static Vector2 DropPoint(Random random) =>
        new(((random.NextSingle() * 2f) - 1f) * DropHalfWidth, DropBottom + (random.NextSingle() * DropSpread));

    /// <summary>
    /// Where the first digis start: rows above the field, 1.6 apart, so they rain in rather than appear in
    /// a heap. The warm-up lets them all fall through before anything is measured.
    /// </summary>
    public static Vector2 StartPoint(int index, Random random)
    {
        const int columns = 12;
        const float spacing = 1.6f;
        var column = index % columns;
        var row = index / columns;
        var x = (-DropHalfWidth + 0.3f) + (column * spacing) + (random.NextSingle() * 0.3f);
        return new Vector2(x, DropBottom + (row * spacing));
    }
}
