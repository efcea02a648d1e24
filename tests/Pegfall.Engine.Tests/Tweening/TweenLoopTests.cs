/*
 * Checks how looping tweens turn elapsed time into a value, and how often they report a finished
 * loop or a full completion. Each case tweens a Box from 0 in a TweenTestScene, mostly with linear
 * easing so that expected values can be worked out by hand. Finite, endless, very short and
 * zero-length loops are covered, as the loop count and the callbacks behave differently in each.
 */
using Pegfall.Engine.Tweening;

namespace Pegfall.Engine.Tests.Tweening;

public sealed class TweenLoopTests
{
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.25f, 2.5f)]
    [InlineData(LoopType.Incremental, 0.5f, 5f)]
    [InlineData(LoopType.Incremental, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 2.25f, 22.5f)]
    public void Three_loops_of_each_type_pass_through_the_expected_values(LoopType loopType, float at, float expected)
    {
        var scene = new TweenTestScene();
        var box = new Box();
        scene.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, loopType);

        // At 2.25 s two loops are done and the third is a quarter through. Restart and yoyo both
        // show 2.5, as the third yoyo loop runs forwards again, while incremental adds the two
        // finished loops: 20 + 2.5 = 22.5.
        scene.Seconds(at);
        Assert.Equal(expected, box.Value, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Finite_loops_complete_once_on_the_right_final_value(LoopType loopType, int loops, float expected)
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var steps = 0;
        var completed = 0;
        var tween = scene.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(loops, loopType)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completed++);

        // Stops in the middle of the last loop, where every earlier loop has been counted but
        // completion has not fired. The next second runs half a second past the end and must add
        // only the final step. With two yoyo loops that end is back at 0.
        scene.Seconds(loops - 0.5f);
        Assert.Equal(0, completed);
        Assert.Equal(loops - 1, steps);

        scene.Seconds(1f);
        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.Equal(loops, tween.CompletedLoops);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    [InlineData(LoopType.Incremental)]
    public void Endless_loops_never_complete_and_complete_does_not_stop_them(LoopType loopType)
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var steps = 0;
        var completed = 0;
        var tween = scene.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.25f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, loopType)
            .SetId("spin")
            .OnStepComplete(() => steps++)
            .OnComplete(() => completed++);

        // 25 s hold exactly 100 loops of 0.25 s, four frames each. Frames of 1/16 s add up without
        // rounding in a float, so the count can be exact.
        scene.Seconds(25f);
        Assert.Equal(100, steps);
        Assert.Equal(0, completed);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        Assert.True(float.IsPositiveInfinity(tween.FullDuration));

        // An endless tween has no end to jump to, so Complete leaves it running, and the manager's
        // version counts 0 tweens completed.
        tween.Complete();
        scene.Step();
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(0, scene.Tweens.Complete("spin"));
    }

    [Fact]
    public void An_endless_yoyo_stays_between_its_ends_and_turns_at_each_end()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        scene.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        for (var frame = 1; frame <= 200; frame++)
        {
            scene.Step();
            Assert.InRange(box.Value, 0f, 1f);
            // There and back takes 16 frames, eight each way. Frame 12 gives 12 / 8 = 1.5, which
            // is folded to 2 - 1.5 = 0.5 on the way back; frame 16 gives 0 again.
            var expected = (frame % 16) / 8f;
            expected = expected <= 1f ? expected : 2f - expected;
            Assert.Equal(expected, box.Value, 4);
        }
    }

    [Fact]
    public void A_frame_longer_than_several_loops_counts_every_loop()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var steps = 0;
        var completed = 0;
        scene.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.01f)
            .SetLoops(5)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completed++);

        // Five loops of 0.01 s take 0.05 s, less than one frame of 0.0625 s. One update must
        // therefore report all five loops, then complete once.
        scene.Step();
        Assert.Equal(5, steps);
        Assert.Equal(1, completed);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Endless_loops_of_no_duration_play_once_instead_of_spinning()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var completed = 0;
        // A loop of no length uses up no time, so counting endless ones within a frame would never
        // finish. The tween is instead played once and completes, unlike other endless tweens.
        scene.Tweens.To(() => box.Value, v => box.Value = v, 2f, 0f).SetLoops(-1).OnComplete(() => completed++);

        scene.Step();
        Assert.Equal(2f, box.Value);
        Assert.Equal(1, completed);
    }
}
