using System.Diagnostics;
using System.Runtime;

namespace Pegfall.Bench.Harness;

/// <summary>
/// Runs frames until the runtime's tiered compiler has gone quiet. A harness runs frames back to back, so a
/// warm-up of a few thousand frames is a second or two of wall time, while the runtime keeps re-compiling hot
/// methods on a background thread for longer than that; pinned to one core, that thread's work lands inside
/// measured frames (p99 of 4-5 ms where a settled run reads 0.3 ms). A player meets the settled state: at
/// 60 frames a second the same warm-up is a minute of play.
/// </summary>
internal static class JitSettling
{
    public const double QuietSeconds = 2.0;
    private const double MaxSeconds = 90.0;

    /// <summary>Methods compiled so far in this process, on every thread.</summary>
    public static long CompiledMethods => JitInfo.GetCompiledMethodCount();

    /// <summary>Frames until no method was compiled for <see cref="QuietSeconds"/> of wall time (at most 90 s).</summary>
    public static Settled Run(Action frame)
    {
        var watch = Stopwatch.StartNew();
        var count = CompiledMethods;
        var quietSince = 0.0;
        var frames = 0;
        while (true)
        {
            frame();
            frames++;
            var now = CompiledMethods;
            var seconds = watch.Elapsed.TotalSeconds;
            if (now != count)
            {
                count = now;
                quietSince = seconds;
            }

            if (seconds - quietSince >= QuietSeconds || seconds >= MaxSeconds)
            {
                return new Settled(frames, seconds);
            }
        }
    }

    internal readonly record struct Settled(int Frames, double Seconds);
}
