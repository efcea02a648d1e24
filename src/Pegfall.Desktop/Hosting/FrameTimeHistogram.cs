using System.Globalization;

namespace Pegfall.Desktop.Hosting;

/// <summary>
/// Frame times in 10 µs bins up to 100 ms, for percentiles without keeping every frame or allocating
/// per frame. Slower frames share the last bin; the slowest is kept exactly.
/// </summary>
public sealed class FrameTimeHistogram
{
    /// <summary>One frame of a 60 Hz display.</summary>
    public const double FrameBudgetSeconds = 1.0 / 60.0;

    private const double BinSeconds = 0.00001;
    private const int Bins = 10000;

    private readonly int[] _counts = new int[Bins + 1];

    public long Count { get; private set; }

    public double SlowestSeconds { get; private set; }

    /// <summary>Frames over <see cref="FrameBudgetSeconds"/>: each one a missed display refresh.</summary>
    public long OverBudget { get; private set; }

    public void Add(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0)
        {
            return;
        }

        Count++;
        SlowestSeconds = Math.Max(SlowestSeconds, seconds);
        if (seconds > FrameBudgetSeconds)
        {
            OverBudget++;
        }

        _counts[(int)Math.Min(seconds / BinSeconds, Bins)]++;
    }

    /// <summary>The time <paramref name="fraction"/> of the frames stay within (0.5 = median), to the bin's upper edge.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0;
        }

        var wanted = (long)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count);
        wanted = Math.Max(wanted, 1);
        long seen = 0;
        for (var i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= wanted)
            {
                return i == Bins ? SlowestSeconds : Math.Min((i + 1) * BinSeconds, SlowestSeconds);
            }
        }

        return SlowestSeconds;
    }

    /// <summary>"p50 1.23 ms, p99 4.56 ms, slowest 7.89 ms, 2 over 16.7 ms".</summary>
    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"p50 {Percentile(0.5) * 1000.0:F2} ms, p99 {Percentile(0.99) * 1000.0:F2} ms, slowest {SlowestSeconds * 1000.0:F2} ms, {OverBudget} over {FrameBudgetSeconds * 1000.0:F1} ms");
}
