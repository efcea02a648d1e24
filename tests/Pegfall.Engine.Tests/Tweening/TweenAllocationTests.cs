/*
 * Runs 50 objects with endless moves, turns, punches, value tweens and sequences, and requires
 * that updating them allocates no managed memory at all.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Tweening;

namespace Pegfall.Engine.Tests.Tweening;

public sealed class TweenAllocationTests
{
    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var scene = new TweenTestScene();
        var clock = new TweenClock(scene.Tweens);
        var color = Color.White;
        var counter = 0;
        for (var i = 0; i < 50; i++)
        {
            var transform = scene.CreateObject().Transform;
            transform.DOMove(new Vector3(i, 1f, 0f), 0.5f + (i * 0.01f)).SetLoops(-1, LoopType.Yoyo);
            transform.DOLocalRotate(new Vector3(0f, 0f, 360f), 1f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);
            transform.DOPunchScale(Vector3.One, 0.3f).SetLoops(-1);
            scene.Tweens.To(() => color, c => color = c, Color.Black, 0.7f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
            scene.Tweens.Sequence()
                .Append(transform.DOMoveX(3f, 0.2f))
                .Join(transform.DOScale(2f, 0.2f))
                .AppendCallback(() => counter++)
                .AppendInterval(0.1f)
                .SetLoops(-1, LoopType.Yoyo)
                .OnStepComplete(() => counter++);
        }

        // Ten seconds let every loop, the longest being 0.99 s, come round several times, so
        // one-off allocations fall before the measurement. The next 60 s are 960 frames.
        clock.Advance(10f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        clock.Advance(60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the sequence callbacks really ran; an idle manager would also allocate
        // nothing.
        Assert.True(counter > 0);
    }
}
