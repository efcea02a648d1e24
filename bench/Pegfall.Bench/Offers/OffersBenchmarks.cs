/*
 * Compares the frame cost of a play field alone with the same field carrying the offers' work.
 * Each benchmark has its own setup, which builds only the field it needs and passes it to Report
 * for warm-up and a printed allocation check. Cleanup serves both, and the side that was not set
 * up stays null.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Pegfall.Bench.PlayField;

namespace Pegfall.Bench.Offers;

/// <summary>
/// One 1/60 s frame of map 1 with 100 live digis, with and without the offers' per-frame work
/// (<see cref="OffersOnMapOne"/>). The setup prints each steady state's allocation over 600 frames.
/// </summary>
[MemoryDiagnoser]
[IterationTime(1000)]
public class OffersBenchmarks
{
    private const int Digis = 100;
    private const int WarmupFrames = 600;
    private const int CheckFrames = 600;

    private GamePlayField? _plain;
    private OffersOnMapOne? _offers;

    [GlobalSetup(Target = nameof(MapOne))]
    public void SetupPlain()
    {
        _plain = new GamePlayField(Digis);
        Report("map 1", _plain, null);
    }

    [GlobalSetup(Target = nameof(MapOneWithOffers))]
    public void SetupOffers()
    {
        var field = new GamePlayField(Digis);
        // The field is not kept in _plain, because OffersOnMapOne disposes it; Cleanup then
        // disposes each field once.
        _offers = new OffersOnMapOne(field);
        Report("map 1 with offers", field, _offers);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _offers?.Dispose();
        _plain?.Dispose();
        _offers = null;
        _plain = null;
    }

    [Benchmark(Baseline = true)]
    public void MapOne() => _plain!.Frame();

    [Benchmark]
    public void MapOneWithOffers() => _offers!.Field.Frame();

    private static void Report(string name, GamePlayField field, OffersOnMapOne? offers)
    {
        // Warm-up runs before the counter is read, so allocations of the first 600 frames are left
        // out.
        field.Host.Step(WarmupFrames);
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        field.Host.Step(CheckFrames);
        // Read before the message is built, so its formatting is not counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();
        Console.WriteLine(
            $"// Offers, {name}: {bytes / (double)CheckFrames:F1} B/frame over {CheckFrames} frames ({bytes} B), " +
            $"{watch.Elapsed.TotalMilliseconds / CheckFrames:F3} ms/frame{(offers == null ? "" : "; buttons " + offers.States())}");
    }
}
