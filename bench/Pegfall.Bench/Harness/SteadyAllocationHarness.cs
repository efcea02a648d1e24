/*
 * Steps a play field past its start, then measures a run of frames in two ways: bytes allocated by
 * this thread, and sampled type names from the event listener.
 */
using Pegfall.Bench.PlayField;

namespace Pegfall.Bench.Harness;

/// <summary>`--harness alloc N FRAMES`: the play field at N digis, bytes per frame and the types still allocated.</summary>
internal static class SteadyAllocationHarness
{
    public static void Run(int digis, int frames)
    {
        using var listener = new AllocationTypes();
        using var field = new GamePlayField(digis);
        field.Host.Step(900);
        listener.Start();
        // Covers this thread only, while the listener hears samples from the whole process, so the
        // two need not agree.
        var before = GC.GetAllocatedBytesForCurrentThread();
        field.Host.Step(frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Stopped before printing, so the report's own strings add no samples.
        listener.Stop();
        Console.WriteLine($"{digis} digis, {frames} frames: {bytes / (double)frames:F2} B/frame ({bytes} B)");
        foreach (var entry in field.Log.Recent.TakeLast(5))
        {
            Console.WriteLine($"  log: {entry.Level} {entry.Category}: {entry.Message}");
        }

        foreach (var (type, samples) in listener.Top(15))
        {
            Console.WriteLine($"  {samples,5} samples  {type}");
        }
    }
}
