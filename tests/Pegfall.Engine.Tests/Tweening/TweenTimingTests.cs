/*
 * Pins down how tweens spend time: duration, easing, delay, speed, time scale, relative ends and
 * unusable durations. Apart from the duration check at the end, the tests build a TweenTestScene,
 * start a tween from a getter, a setter, an end value and seconds, then step whole frames and read
 * back what the setter wrote. Time moves only through those steps, so the moment a start value is
 * read or a callback fires can be tied to a frame. With the default frame of 1/16 s, half a second
 * is 8 frames and the sums carry no rounding.
 */
using System.Numerics;
using Pegfall.Engine.Tweening;

namespace Pegfall.Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    [Fact]
    public void A_linear_tween_is_halfway_at_half_time_exactly_at_its_end_at_the_end_and_completes_once()
    {
        var scene = new TweenTestScene();
        // Values where start + (end - start) misses end by a rounding step.
        var box = new Box { Value = 1.1f };
        var completed = 0;
        var tween = scene.Tweens.To(() => box.Value, v => box.Value = v, -3.7f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        scene.Seconds(0.5f);
        // Linear at half time: 1.1 + (-3.7 - 1.1) * 0.5 = -1.3.
        Assert.Equal(-1.3f, box.Value, 5);
        Assert.Equal(0.5f, tween.Elapsed, 5);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, completed);

        scene.Seconds(0.5f);
        // No precision is given here, so the last frame must write the end value itself, not an
        // interpolation that comes near it.
        Assert.Equal(-3.7f, box.Value);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        // Sixteen more frames: a finished tween may neither write another value nor repeat its
        // callback.
        scene.Seconds(1f);
        Assert.Equal(-3.7f, box.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Sixty_frames_of_a_sixtieth_finish_a_one_second_tween_on_the_sixtieth_frame()
    {
        var scene = new TweenTestScene(1f / 60f);
        var box = new Box();
        var tween = scene.Tweens.To(() => box.Value, v => box.Value = v, 7f, 1f);

        // 1/60 has no exact binary form, so sixty added frames may land a hair off 1. The tween
        // must still finish on frame 60, neither earlier nor later.
        scene.Step(59);
        Assert.False(tween.IsComplete);
        scene.Step(1);
        Assert.True(tween.IsComplete);
        Assert.Equal(7f, box.Value);
    }

    [Fact]
    public void Without_an_ease_a_tween_uses_the_default_ease_out_quad()
    {
        var scene = new TweenTestScene();
        Assert.Equal(Ease.OutQuad, scene.Tweens.DefaultEase);
        var box = new Box();
        scene.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f);

        scene.Seconds(0.5f);
        // Ease-out quad at half time: 1 - (1 - 0.5) * (1 - 0.5) = 0.75.
        Assert.Equal(0.75f, box.Value, 5);
    }

    [Fact]
    public void Changing_the_default_ease_applies_to_tweens_that_set_none()
    {
        var scene = new TweenTestScene();
        scene.Tweens.DefaultEase = Ease.InQuad;
        var plain = new Box();
        var explicitEase = new Box();
        scene.Tweens.To(() => plain.Value, v => plain.Value = v, 1f, 1f);
        scene.Tweens.To(() => explicitEase.Value, v => explicitEase.Value = v, 1f, 1f).SetEase(Ease.Linear);

        scene.Seconds(0.5f);
        // Ease-in quad at half time is 0.5 * 0.5 = 0.25, while the tween with its own linear ease
        // ignores the default and reads 0.5.
        Assert.Equal(0.25f, plain.Value, 5);
        Assert.Equal(0.5f, explicitEase.Value, 5);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        var scene = new TweenTestScene();
        var box = new Box { Value = 0f };
        var tween = scene.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        scene.Seconds(0.25f);
        Assert.Equal(0f, box.Value);
        Assert.True(tween.IsPlaying);

        // Something else moves the value during the delay: the tween starts from there.
        box.Value = 4f;
        // Four frames before and four now use up the 0.5 s delay exactly, so the start value is
        // read with no tween time spent yet and the box stays at 4.
        scene.Seconds(0.25f);
        Assert.Equal(4f, tween.StartValue);
        Assert.Equal(4f, box.Value);

        // Halfway from the late start: 4 + (10 - 4) * 0.5 = 7.
        scene.Seconds(0.5f);
        Assert.Equal(7f, box.Value, 4);
        scene.Seconds(0.5f);
        Assert.Equal(10f, box.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_speed_based_tween_takes_distance_over_speed()
    {
        var scene = new TweenTestScene();
        var position = new Vector2(1f, 1f);
        // SetSpeedBased turns the last argument from seconds into units per second. From (1, 1) to
        // (4, 5) is 5 units, and 5 / 2.5 gives 2 s.
        var tween = scene.Tweens.To(() => position, v => position = v, new Vector2(4f, 5f), 2.5f).SetSpeedBased().SetEase(Ease.Linear);

        scene.Step();
        Assert.Equal(2f, tween.Duration, 5);

        // One frame has already run, so 15 more make 1 s of the 2 s, which is the midpoint (2.5,
        // 3).
        scene.Seconds(1f - TweenTestScene.Frame);
        Assert.Equal(new Vector2(2.5f, 3f), position);
        Assert.False(tween.IsComplete);

        scene.Seconds(1f);
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector2(4f, 5f), position);
    }

    [Fact]
    public void A_speed_based_tween_with_nothing_to_cover_completes_at_once()
    {
        var scene = new TweenTestScene();
        var box = new Box { Value = 3f };
        var completed = 0;
        // Start and end are both 3, so distance over speed is 0 / 1 and the tween lasts 0 s; its
        // callback still has to fire.
        scene.Tweens.To(() => box.Value, v => box.Value = v, 3f, 1f).SetSpeedBased().OnComplete(() => completed++);

        scene.Step();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_game_time_tweens_but_not_unscaled_ones()
    {
        var scene = new TweenTestScene();
        var game = new Box();
        var unscaled = new Box();
        scene.Tweens.To(() => game.Value, v => game.Value = v, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on unscaled time, so the two boxes differ only in the
        // clock they follow.
        scene.Tweens.To(() => unscaled.Value, v => unscaled.Value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        scene.Seconds(0.25f);
        scene.Scene.Time.TimeScale = 0f;
        scene.Seconds(0.5f);
        Assert.Equal(0.25f, game.Value, 5);
        Assert.Equal(0.75f, unscaled.Value, 5);

        scene.Scene.Time.TimeScale = 1f;
        // The frozen tween resumes from 0.25 and reaches 0.5, with no catching up; the unscaled
        // one has had 0.25 + 0.5 + 0.25 = 1 s and is done.
        scene.Seconds(0.25f);
        Assert.Equal(0.5f, game.Value, 5);
        Assert.Equal(1f, unscaled.Value);
    }

    [Fact]
    public void Half_time_scale_runs_game_time_tweens_at_half_speed()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        scene.Scene.Time.TimeScale = 0.5f;
        scene.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear);

        // Sixteen frames each add 1/32 s of game time, so half of the tween has run.
        scene.Seconds(1f);
        Assert.Equal(0.5f, box.Value, 5);
    }

    [Fact]
    public void A_relative_tween_ends_at_its_start_plus_the_end_value()
    {
        var scene = new TweenTestScene();
        var box = new Box { Value = 2f };
        scene.Tweens.To(() => box.Value, v => box.Value = v, 3f, 1f).SetRelative();

        scene.Seconds(1f);
        Assert.Equal(5f, box.Value);
    }

    [Fact]
    public void A_tween_of_no_duration_lands_on_its_end_on_the_next_frame()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var completed = 0;
        scene.Tweens.To(() => box.Value, v => box.Value = v, 9f, 0f).OnComplete(() => completed++);

        scene.Step();
        Assert.Equal(9f, box.Value);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void An_unusable_duration_is_logged_and_taken_as_zero(float duration)
    {
        var log = new Pegfall.Engine.Logging.Logger(console: false);
        // The manager is built without a scene, and no frame is stepped: the duration is checked
        // as soon as To is called.
        var tweens = new TweenManager(log);
        var box = new Box();
        var tween = tweens.To(() => box.Value, v => box.Value = v, 1f, duration);

        Assert.Equal(0f, tween.Duration);
        Assert.Contains(log.Recent, e => e.Level == Pegfall.Engine.Logging.LogLevel.Warning && e.Message.Contains("duration"));
    }
}
