using System.Diagnostics;
using System.Globalization;
using Pegfall.Bench.PlayField;

namespace Pegfall.Bench.Harness;

/// <summary>
/// `--harness flowone game|layer|raw [DIGIS] [FRAMES]`: one side of the flowing field alone, settled, then run
/// for a fixed number of frames, so that a CPU profiler (perf with the runtime's perf map) sees only that side.
/// </summary>
internal static class FlowingFieldProfileHarness
{
    public static void Run(string side, int digis, int frames)
    {
        var tiles = FlowingFieldHarness.TilesFor(digis);
        var (shapes, settings) = PlayFieldBenchmarks.ReadTwinSetup(digis);
        GamePlayField? game = null;
        Action frame;
        switch (side)
        {
            case "game":
                game = new GamePlayField(digis, tiles: tiles);
                frame = game.Frame;
                break;
            case "layer":
                frame = new LayerPlayField(shapes, digis, settings, tiles: tiles).Frame;
                break;
            case "raw":
                frame = new RawPlayField(shapes, digis, settings, tiles: tiles).Frame;
                break;
            default:
                Console.Error.WriteLine($"flowone: unknown side '{side}' (game, layer or raw)");
                Environment.ExitCode = 2;
                return;
        }

        try
        {
            for (var i = 0; i < FlowingFieldHarness.WarmUpFrames; i++)
            {
                frame();
            }

            var settled = JitSettling.Run(frame);
            Console.Error.WriteLine($"flowone {side}: settled after {settled.Frames} frames; measuring {frames} (pid {Environment.ProcessId})");
            var full0 = game?.World.FullScans ?? 0;
            var watch = Stopwatch.StartNew();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < frames; i++)
            {
                frame();
            }

            // Monotonic seconds, for `perf record -k CLOCK_MONOTONIC` and `perf report --time START,END`.
            var end = Stopwatch.GetTimestamp();
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measured window: --time {start / (double)Stopwatch.Frequency:F6},{end / (double)Stopwatch.Frequency:F6}"));

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{side} {digis} digis: {watch.Elapsed.TotalMilliseconds / frames:F3} ms per frame over {frames} frames"));
            if (game != null)
            {
                Console.WriteLine($"  steps that read every body and collider: {game.World.FullScans - full0}");
            }
        }
        finally
        {
            game?.Dispose();
        }
    }
}
