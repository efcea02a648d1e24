using System.Diagnostics;
using System.Globalization;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Bench.Harness;

/// <summary>
/// `--harness store [FRAMES] [PACE_MS]`: frames of a fixed amount of work with 0 or 100 store writes each and the
/// hand-over to the background writer, timed one by one. Meant to run pinned to one core
/// (`taskset -c 3`), where the writer competes with the frame for the CPU. Unpaced, frames follow each other
/// with no gap, so the writer's commits can only run inside some frame; with a pace, each frame starts
/// PACE_MS after the one before (a game waits for its next frame), and the writer gets the gap.
/// </summary>
internal static class StoreFrameHarness
{
    private const double WorkMilliseconds = 0.5;

    public static void Run(int frames, int paceMilliseconds = 0)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pegfall-store-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var log = new Logger(console: false, minimumLevel: LogLevel.Warning);
            using var store = new SqliteKeyValueStore(Path.Combine(folder, "pegfall.db"), log);
            var keys = Enumerable.Range(0, 100).Select(i => $"key-{i}").ToArray();
            var texts = Enumerable.Range(0, 16).Select(i => $"text {i}").ToArray();
            Console.WriteLine("| Writes per frame | Pace ms | Frames | mean ms | p99 ms | max ms | frame B/frame | writer B/row | hand-overs merged |");
            Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
            foreach (var writes in new[] { 0, 100, 0, 100 })
            {
                Measure(store, keys, texts, writes, frames, paceMilliseconds);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(SqliteKeyValueStore store, string[] keys, string[] texts, int writes, int frames, int paceMilliseconds)
    {
        var writer = store.Writer!;
        store.Flush();
        var rowsBefore = writer.RowsWritten;
        var writerBytesBefore = writer.WriterAllocatedBytes;
        var mergesBefore = writer.Merges;
        var times = new FrameSampler();
        Action frame = () =>
        {
            Spin(WorkMilliseconds);
            for (var i = 0; i < writes; i++)
            {
                if ((i & 1) == 0)
                {
                    store.SetInt(keys[i], i);
                }
                else
                {
                    store.SetString(keys[i], texts[i & 15]);
                }
            }

            store.EndFrame();
        };
        JitSettling.Run(frame);
        store.Flush();
        rowsBefore = writer.RowsWritten;
        writerBytesBefore = writer.WriterAllocatedBytes;
        mergesBefore = writer.Merges;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var pace = (long)(paceMilliseconds * Stopwatch.Frequency / 1000.0);
        var next = Stopwatch.GetTimestamp();
        for (var f = 0; f < frames; f++)
        {
            if (pace > 0)
            {
                // Blocked, not spinning: on one core the writer runs in this gap, as it does while a game waits.
                next += pace;
                while (Stopwatch.GetTimestamp() < next)
                {
                    Thread.Sleep(1);
                }
            }

            times.Time(frame);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        store.Flush();
        var rows = writer.RowsWritten - rowsBefore;
        var perRow = rows > 0 ? (writer.WriterAllocatedBytes - writerBytesBefore) / (double)rows : 0;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"| {writes} | {paceMilliseconds} | {frames} | {times.Mean:F3} | {times.Percentile(0.99):F3} | {times.Slowest:F3} | {bytes / (double)frames:F1} | {perRow:F2} | {writer.Merges - mergesBefore} |"));
    }

    private static void Spin(double milliseconds)
    {
        var until = Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000.0);
        while (Stopwatch.GetTimestamp() < until)
        {
        }
    }
}
