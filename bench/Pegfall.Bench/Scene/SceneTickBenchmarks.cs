/*
 * Measures the per-frame cost of a scene filled once in Setup and then only stepped. Setup layers
 * the load over the same objects: each gets a Drifter, the first TweenCount also a tween and the
 * first RoutineCount also a routine. It then runs warm-up frames and prints an allocation check
 * before BenchmarkDotNet times Tick and TweensOnly. Both benchmarks advance the same tweens, so
 * state carries over from one call to the next.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Routines;
using Pegfall.Engine.Timing;
using Pegfall.Engine.Tweening;

namespace Pegfall.Bench.Scene;

/// <summary>
/// One frame of a busy scene: 2,000 objects each updating itself, 500 endless tweens and 200 waiting
/// routines. Tick is the whole Scene.Tick; TweensOnly is the tween pass alone over the same 500
/// tweens. The steady state should allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class SceneTickBenchmarks
{
    private const int ObjectCount = 2000;
    private const int TweenCount = 500;
    private const int RoutineCount = 200;
    private const int CheckFrames = 1000;

    private HeadlessHost _host = null!;
    /// <summary>
    /// Clock for the tween pass alone, so TweensOnly can run without stepping the host.
    /// </summary>
    private GameTime _tweenClock = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 7, frameSeconds: 1f / 60f);
        var scene = _host.Scene;
        for (var i = 0; i < ObjectCount; i++)
        {
            var gameObject = scene.CreateObject($"drifter {i}");
            // Rows of 20, using integer division for the row: i = 45 gives x = 5 - 10 = -5 and y =
            // 2 * 0.1 = 0.2.
            gameObject.Transform.LocalPosition = new Vector3(i % 20 - 10f, i / 20 * 0.1f, 0f);
            var drifter = gameObject.AddComponent<Drifter>();
            drifter.Speed = 0.5f + (i % 7 * 0.1f);

            if (i < TweenCount)
            {
                var duration = 0.5f + (i % 10 * 0.1f);
                // The remainder spreads the 500 tweens over three kinds: 167 scale, 167 move and
                // 166 rotate. Loop count -1 keeps them running, so the load does not shrink during
                // a run.
                _ = (i % 3) switch
                {
                    0 => (Tween)gameObject.Transform.DOScale(1.5f, duration).SetLoops(-1, LoopType.Yoyo),
                    1 => gameObject.Transform.DOLocalMoveY(gameObject.Transform.LocalPosition.Y + 1f, duration).SetLoops(-1, LoopType.Yoyo),
                    _ => gameObject.Transform.DOLocalRotate(new Vector3(0f, 0f, 90f), duration).SetLoops(-1, LoopType.Yoyo),
                };
            }

            if (i < RoutineCount)
            {
                drifter.StartRoutine(WaitLong());
            }
        }

        _tweenClock = new GameTime();
        // Two simulated seconds at 60 frames per second, so start-up work is not counted in the
        // check that follows.
        _host.Step(120);
        ReportAllocations();
    }

    [Benchmark]
    public void Tick() => _host.Step(1);

    [Benchmark]
    public void TweensOnly()
    {
        _tweenClock.BeginFrame(1f / 60f, 1f / 60f);
        _host.Scene.Tweens.Update(_tweenClock);
    }

    private static IEnumerator WaitLong()
    {
        // At 1/60 s a frame this wait needs about 60 million frames to end, so the routines stay
        // waiting.
        yield return new WaitForSeconds(1e6f);
    }

    /// <summary>Printed into the run's log: bytes per frame over many frames, whole tick and tween pass.</summary>
    private void ReportAllocations()
    {
        // The counter covers the calling thread only; allocations on other threads do not show
        // here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(CheckFrames);
        var tick = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < CheckFrames; i++)
        {
            TweensOnly();
        }

        var tweens = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// allocation check over {CheckFrames} frames: Scene.Tick {tick / (double)CheckFrames:0.#} B/frame, tween pass {tweens / (double)CheckFrames:0.#} B/frame");
    }
}
