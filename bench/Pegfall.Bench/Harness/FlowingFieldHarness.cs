using System.Globalization;
using Pegfall.Bench.PlayField;

namespace Pegfall.Bench.Harness;

/// <summary>
/// `--harness flow [FRAMES]`: the flowing field. Map 1 tiled side by side (one copy per 250 digis), game,
/// layer and raw Aether run in turn, in blocks, in one process, so the ratios compare like with like on a
/// shared machine. The heap on a single map stays in <see cref="PlayFieldBenchmarks"/> ("stress: heap").
/// </summary>
internal static class FlowingFieldHarness
{
    internal const int WarmUpFrames = 3000;
    private const int PerTile = 250;
    private const int Blocks = 10;

    /// <summary>One copy of map 1 per 250 digis, so that they flow.</summary>
    internal static int TilesFor(int digis) => Math.Max(1, (digis + PerTile - 1) / PerTile);

    public static void Run(int frames, int[] counts)
    {
        Console.WriteLine("| Digis | Tiles | Game ms | Game, every pose read ms | Layer ms | Raw ms | Game/Raw | every pose read/Raw | Layer/Raw | Game p99 ms | Raw p99 ms | Game B/frame | methods compiled while measured | where the game's digis are |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        foreach (var digis in counts)
        {
            var tiles = TilesFor(digis);
            var (shapes, settings) = PlayFieldBenchmarks.ReadTwinSetup(digis);
            using var game = new GamePlayField(digis, tiles: tiles);

            // The same game reading every body and collider each step: the physics layer before its changed-transform lists.
            using var scanning = new GamePlayField(digis, tiles: tiles);
            scanning.World.ScanEveryStep = true;
            var layer = new LayerPlayField(shapes, digis, settings, tiles: tiles);
            var raw = new RawPlayField(shapes, digis, settings, tiles: tiles);
            game.Host.Step(WarmUpFrames);
            scanning.Host.Step(WarmUpFrames);
            layer.Host.Step(WarmUpFrames);
            for (var i = 0; i < WarmUpFrames; i++)
            {
                raw.Frame();
            }

            JitSettling.Run(() =>
            {
                game.Frame();
                scanning.Frame();
                layer.Frame();
                raw.Frame();
            });
            var compiledBefore = JitSettling.CompiledMethods;

            var gameTimes = new FrameSampler();
            var scanningTimes = new FrameSampler();
            var layerTimes = new FrameSampler();
            var rawTimes = new FrameSampler();
            long gameBytes = 0;
            // Made once: a method group passed on each call would be a new delegate every frame.
            Action gameFrame = game.Frame, scanningFrame = scanning.Frame, layerFrame = layer.Frame, rawFrame = raw.Frame;
            var block = Math.Max(frames / Blocks, 1);
            for (var b = 0; b < Blocks; b++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < block; i++)
                {
                    gameTimes.Time(gameFrame);
                }

                gameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                for (var i = 0; i < block; i++)
                {
                    scanningTimes.Time(scanningFrame);
                }

                for (var i = 0; i < block; i++)
                {
                    layerTimes.Time(layerFrame);
                }

                for (var i = 0; i < block; i++)
                {
                    rawTimes.Time(rawFrame);
                }
            }

            var compiled = JitSettling.CompiledMethods - compiledBefore;
            var census = PlayFieldLayout.Census(game.Digis.ActiveDigiControllers.Select(d => PlayFieldLayout.Local(d.digiRigidBody.Position)));
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {digis} | {tiles} | {gameTimes.Mean:F3} | {scanningTimes.Mean:F3} | {layerTimes.Mean:F3} | {rawTimes.Mean:F3} | {gameTimes.Mean / rawTimes.Mean:F2} | {scanningTimes.Mean / rawTimes.Mean:F2} | {layerTimes.Mean / rawTimes.Mean:F2} | {gameTimes.Percentile(0.99):F3} | {rawTimes.Percentile(0.99):F3} | {gameBytes / (double)gameTimes.Count:F1} | {compiled} | {census} |"));
        }
    }
}
