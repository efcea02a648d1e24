using Pegfall.Desktop.Hosting;

namespace Pegfall.Desktop.Tests.Hosting;

public class FrameTimeHistogramTests
{
    [Theory]
    // 100 frames of 1 ms and one spike: the median and p99 stay at 1 ms, the spike is the slowest and over budget.
    [InlineData(new[] { 1.0 }, 100, 40.0, 1.0, 1.0, 40.0, 1)]
    // Half at 2 ms, half at 10 ms: the median is 2 ms, p99 10 ms, nothing over 16.7 ms.
    [InlineData(new[] { 2.0, 10.0 }, 50, 0.0, 2.0, 10.0, 10.0, 0)]
    // Frames slower than the last bin still count, and read as the slowest.
    [InlineData(new[] { 150.0 }, 10, 0.0, 150.0, 150.0, 150.0, 10)]
    public void Percentiles_slowest_and_missed_frames(double[] frameMs, int each, double spikeMs, double p50, double p99, double slowest, long over)
    {
        var histogram = new FrameTimeHistogram();
        foreach (var ms in frameMs)
        {
            for (var i = 0; i < each; i++)
            {
                histogram.Add(ms / 1000.0);
            }
        }

        if (spikeMs > 0)
        {
            histogram.Add(spikeMs / 1000.0);
        }

        Assert.Equal(p50, histogram.Percentile(0.5) * 1000.0, 1);
        Assert.Equal(p99, histogram.Percentile(0.99) * 1000.0, 1);
        Assert.Equal(slowest, histogram.SlowestSeconds * 1000.0, 6);
        Assert.Equal(over, histogram.OverBudget);
    }

    [Fact]
    public void Unreadable_times_are_left_out_and_an_empty_histogram_reads_zero()
    {
        var histogram = new FrameTimeHistogram();
        histogram.Add(double.NaN);
        histogram.Add(-1);
        Assert.Equal(0, histogram.Count);
        Assert.Equal(0, histogram.Percentile(0.99));
        Assert.Contains("p99 0.00 ms", histogram.Describe(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_main_thread_clock_moves_with_work_on_this_machine()
    {
        var before = ThreadCpuClock.Seconds();
        if (double.IsNaN(before))
        {
            return;
        }

        var sum = 0.0;
        for (var i = 0; i < 5_000_000; i++)
        {
            sum += Math.Sqrt(i);
        }

        Assert.True(sum > 0);
        Assert.True(ThreadCpuClock.Seconds() > before);
    }
}
