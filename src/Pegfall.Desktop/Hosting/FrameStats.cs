using System.Globalization;

namespace Pegfall.Desktop.Hosting;

/// <summary>How long frames took, on the wall clock and on the main thread's CPU, and how much they allocated, summed up in one log line at quit.</summary>
public sealed class FrameStats
{
    /// <summary>Frames at start that load fonts and warm the JIT; they would swamp a steady-state average.</summary>
    public const int WarmUpFrames = 30;

    private readonly FrameTimeHistogram _wall = new();
    private readonly FrameTimeHistogram _cpu = new();
    private long _frames;
    private long _steadyFrames;
    private double _workSeconds;
    private long _steadyAllocated;
    private long _steadyDrawCalls;

    /// <summary>Bytes of the latest frames: the steady state of a run, after loading and the level's build.</summary>
    private readonly long[] _recentAllocated = new long[RecentFrames];

    public const int RecentFrames = 600;

    /// <summary>
    /// One frame: the seconds its update and drawing took, the bytes they allocated, the world's draw calls
    /// and the main thread's CPU seconds (NaN where they cannot be read).
    /// </summary>
    public void Add(double workSeconds, long allocatedBytes, int drawCalls = 0, double cpuSeconds = double.NaN)
    {
        _frames++;
        if (_frames <= WarmUpFrames)
        {
            return;
        }

        _steadyFrames++;
        _workSeconds += workSeconds;
        _wall.Add(workSeconds);
        _cpu.Add(cpuSeconds);
        _steadyAllocated += allocatedBytes;
        _recentAllocated[_steadyFrames % RecentFrames] = allocatedBytes;
        _steadyDrawCalls += drawCalls;
    }

    public string Summary()
    {
        if (_steadyFrames == 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{_frames} frame(s), too few for timings");
        }

        var cpu = _cpu.Count > 0 ? $"; main thread CPU {_cpu.Describe()}" : "";
        var recentCount = Math.Min(_steadyFrames, RecentFrames);
        var recent = 0L;
        for (var i = 0; i < recentCount; i++)
        {
            recent += _recentAllocated[i];
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"{_frames} frame(s); after warm-up: update+draw {_workSeconds / _steadyFrames * 1000.0:F2} ms mean, {_wall.Describe()}{cpu}; {_steadyAllocated / _steadyFrames} bytes allocated per frame ({recent / (double)recentCount:F1} over the last {recentCount}), {_steadyDrawCalls / _steadyFrames} world draw calls per frame");
    }
}
