/*
 * Stores one wall-clock duration per Time call and works out each statistic from the whole list on
 * request, giving 0 while it is empty.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pegfall.Bench.Harness;

/// <summary>Times frames one by one; mean, p50, p99 and slowest in milliseconds.</summary>
internal sealed class FrameSampler
{
    /// <summary>
    /// Room for 65,536 samples, so up to that many the list does not grow and allocate between
    /// measured frames.
    /// </summary>
    private readonly List<double> _ms = new(1 << 16);
    private readonly Stopwatch _watch = new();

    public int Count => _ms.Count;

    public void Time(Action frame)
    {
        _watch.Restart();
        frame();
        _ms.Add(_watch.Elapsed.TotalMilliseconds);
    }

    public double Mean => _ms.Count == 0 ? 0 : _ms.Average();

    public double Slowest => _ms.Count == 0 ? 0 : _ms.Max();

    public double Percentile(double fraction)
    {
        if (_ms.Count == 0)
        {
            return 0;
        }

        var sorted = _ms.OrderBy(x => x).ToArray();
        // Nearest rank: p50 of 5 samples is Ceiling(2.5) - 1 = index 2, the third smallest.
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"mean {Mean:F3} ms, p50 {Percentile(0.5):F3} ms, p99 {Percentile(0.99):F3} ms, max {Slowest:F3} ms");
}
