/*
 * Times the first 3600 frames of a newly built play field with no warm-up, so start-up cost is
 * part of the result. Run reads the process-wide collection counters around each frame to tell
 * which frames had a collection in them. It keeps the slowest time and the over-budget count both
 * for all frames and for those frames, then prints one Markdown table row.
 */
using System.Diagnostics;
using System.Globalization;
using Pegfall.Bench.PlayField;

namespace Pegfall.Bench.Harness;

/// <summary>
/// `--harness firstminute [DIGIS]`: the first minute of a freshly built level (map 1 tiled side by side, one
/// copy per 250 digis, as in `flow`): which collections land in it, and how long the frames that hold one take.
/// </summary>
internal static class FirstMinuteHarness
{
    private const int PerTile = 250;
    private const int Frames = 3600;
    private const double Budget = 1000.0 / 60.0;

    public static void Run(int digis)
    {
        // Division rounded up: 250 digis give 1 tile, 251 give (251 + 249) / 250 = 2. Max keeps
        // one tile for 0 digis.
        var tiles = Math.Max(1, (digis + PerTile - 1) / PerTile);
        using var field = new GamePlayField(digis, tiles: tiles);
        // Baselines are read after the field is built, so collections during construction stay out
        // of the totals.
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var watch = new Stopwatch();
        var slowestWithCollection = 0.0;
        var slowest = 0.0;
        var overBudget = 0;
        var overBudgetWithCollection = 0;
        for (var i = 0; i < Frames; i++)
        {
            // The sum is only tested for change: one gen2 collection also raises the gen0 and gen1
            // counts, which does no harm here.
            var before = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
            watch.Restart();
            field.Frame();
            var ms = watch.Elapsed.TotalMilliseconds;
            var collected = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) != before;
            slowest = Math.Max(slowest, ms);
            overBudget += ms > Budget ? 1 : 0;
            if (collected)
            {
                slowestWithCollection = Math.Max(slowestWithCollection, ms);
                overBudgetWithCollection += ms > Budget ? 1 : 0;
            }
        }

        Console.WriteLine("| Digis | Tiles | gen0 / gen1 / gen2 in the minute | slowest frame with a collection ms | frames over 16.7 ms with a collection | slowest frame ms | frames over 16.7 ms |");
        Console.WriteLine("|---:|---:|---|---:|---:|---:|---:|");
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"| {digis} | {tiles} | {GC.CollectionCount(0) - gen0} / {GC.CollectionCount(1) - gen1} / {GC.CollectionCount(2) - gen2} | {slowestWithCollection:F2} | {overBudgetWithCollection} | {slowest:F2} | {overBudget} |"));
    }
}
