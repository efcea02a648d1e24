/*
 * Checks what outside control does to a running tween: killing, completing, pausing, jumping,
 * restarting and waiting, from plain code and from callbacks. Most cases tween the value of a Box
 * through a getter and a setter in a TweenTestScene, whose frame is 1/16 s; the two failure cases
 * use a bare manager with its own logger, driven by TweenClock. Callback counts matter as much as
 * values, because a tween must report its completion and its kill the right number of times.
 * Several cases depend on which tween is updated first within a frame.
 */
using System.Collections;
using Pegfall.Engine.Tweening;

namespace Pegfall.Engine.Tests.Tweening;

public sealed class TweenControlTests
{
    [Fact]
    public void Kill_by_id_stops_only_the_tweens_with_that_id_and_fires_on_kill_once()
    {
        var scene = new TweenTestScene();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var kills = 0;
        scene.Tweens.To(() => a.Value, v => a.Value = v, 1f, 1f).SetId("pulse").OnKill(() => kills++);
        scene.Tweens.To(() => b.Value, v => b.Value = v, 1f, 1f).SetId("pulse").OnKill(() => kills++);
        scene.Tweens.To(() => c.Value, v => c.Value = v, 1f, 1f).SetId(7);

        scene.Seconds(0.25f);
        // Keeps the value at the moment of the kill. The tween with id 7 runs on the same curve,
        // so passing this value later proves that time went on for it.
        var frozen = a.Value;
        Assert.Equal(2, scene.Tweens.Kill("pulse"));
        Assert.Equal(2, kills);
        Assert.False(scene.Tweens.IsTweening("pulse"));
        Assert.True(scene.Tweens.IsTweening(7));

        scene.Seconds(0.25f);
        Assert.Equal(frozen, a.Value);
        Assert.True(c.Value > frozen);
        // A second kill finds nothing and returns 0, and the kill callbacks are not fired again,
        // as the last check confirms.
        Assert.Equal(0, scene.Tweens.Kill("pulse"));
        Assert.Equal(1, scene.Tweens.Kill(7));
        Assert.Equal(2, kills);
    }

    [Fact]
    public void Kill_by_target_stops_the_tweens_aimed_at_it()
    {
        var scene = new TweenTestScene();
        var target = new Box();
        var other = new Box();
        var tween = scene.Tweens.To(() => target.Value, v => target.Value = v, 1f, 1f).SetTarget(target);
        scene.Tweens.To(() => other.Value, v => other.Value = v, 1f, 1f).SetTarget(other);

        // No frame has run yet: a tween counts as tweening its target, and can be killed through
        // it, from the moment it is made.
        Assert.True(scene.Tweens.IsTweening(target));
        Assert.Equal(1, scene.Tweens.Kill(target));
        Assert.False(tween.IsActive);
        Assert.True(scene.Tweens.IsTweening(other));
        Assert.Equal(1, scene.Tweens.PlayingCount);
    }

    [Fact]
    public void Kill_with_complete_lands_on_the_end_and_fires_complete_then_kill()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var order = new List<string>();
        scene.Tweens.To(() => box.Value, v => box.Value = v, 5f, 1f)
            .SetId("x")
            .OnComplete(() => order.Add("complete"))
            .OnKill(() => order.Add("kill"));

        scene.Seconds(0.25f);
        Assert.Equal(1, scene.Tweens.Kill("x", complete: true));
        Assert.Equal(5f, box.Value);
        Assert.Equal(["complete", "kill"], order);
    }

    [Fact]
    public void Complete_jumps_to_the_end_before_the_tween_even_started()
    {
        var scene = new TweenTestScene();
        var box = new Box { Value = 1f };
        var completed = 0;
        // The delay and the two loops are all still ahead when Complete is called. It skips them
        // in one go, lands on 4 and fires OnComplete once, not once per loop. The second call
        // finds an inactive tween and does nothing.
        var tween = scene.Tweens.To(() => box.Value, v => box.Value = v, 4f, 1f).SetDelay(2f).SetLoops(2).OnComplete(() => completed++);

        tween.Complete();
        Assert.Equal(4f, box.Value);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        tween.Complete();
        scene.Step();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_completed_tween_kept_alive_can_restart_from_its_first_start_value()
    {
        var scene = new TweenTestScene();
        var box = new Box { Value = 2f };
        var completed = 0;
        // Without auto-kill, completion leaves the tween active but no longer playing, and the
        // manager does not report it as tweening. That is what allows Restart to work later.
        var tween = scene.Tweens.To(() => box.Value, v => box.Value = v, 6f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completed++);

        scene.Seconds(1f);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.False(scene.Tweens.IsTweening(tween));

        tween.Restart();
        // Restart writes the start value at once, before any frame runs. It is the stored 2 and
        // not the current 6, so halfway through the second run the value is 4 again.
        Assert.Equal(2f, box.Value);
        scene.Seconds(0.5f);
        Assert.Equal(4f, box.Value, 4);
        scene.Seconds(0.5f);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Pause_holds_a_tween_and_play_resumes_it()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var tween = scene.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear);

        scene.Seconds(0.25f);
        tween.Pause();
        Assert.Equal(0, scene.Tweens.PlayingCount);
        // Time passing during the pause must not be made up afterwards: 0.25 s before it and 0.25
        // s after it give 0.5, not 1.
        scene.Seconds(0.5f);
        Assert.Equal(0.25f, box.Value, 5);

        tween.Play();
        scene.Seconds(0.25f);
        Assert.Equal(0.5f, box.Value, 5);
    }

    [Fact]
    public void Goto_shows_the_given_time_and_pauses_and_going_to_the_end_completes()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var completed = 0;
        var tween = scene.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);

        // Two yoyo loops last 2 s, so 1.25 s lies a quarter of the way back: 10 - 2.5 = 7.5. Goto
        // writes the value immediately and pauses the tween unless andPlay is set.
        tween.Goto(1.25f);
        Assert.Equal(7.5f, box.Value, 4);
        Assert.False(tween.IsPlaying);
        scene.Seconds(0.5f);
        Assert.Equal(7.5f, box.Value, 4);

        tween.Goto(0.5f, andPlay: true);
        Assert.Equal(5f, box.Value, 4);
        scene.Seconds(0.25f);
        Assert.Equal(7.5f, box.Value, 4);

        // Going to the full duration counts as finishing: the yoyo ends back at 0, OnComplete
        // fires and the tween is killed, although this Goto did not ask it to play.
        tween.Goto(2f);
        Assert.Equal(0f, box.Value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Killing_tweens_from_their_own_and_others_callbacks_is_safe()
    {
        var scene = new TweenTestScene();
        var boxes = new Box[6];
        var tweens = new Tween[6];
        for (var i = 0; i < boxes.Length; i++)
        {
            // Each pass needs its own local for the lambdas to capture. The loop variable is
            // shared, so boxes[i] inside them would be read with i already at 6.
            var box = boxes[i] = new Box();
            tweens[i] = scene.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear);
        }

        var updates = 0;
        // Tween 0 has made its first move when its callback runs, so it stops at one frame's
        // worth. Tweens 1 and 5 come later in the same pass and must be skipped, which leaves them
        // at 0.
        tweens[0].OnUpdate(() =>
        {
            updates++;
            tweens[0].Kill();
            tweens[1].Kill();
            tweens[5].Kill();
        });
        // Tween 3 comes right after this one, so killing it by id here must keep it from moving
        // even once.
        tweens[2].OnUpdate(() => scene.Tweens.Kill("late"));
        tweens[3].SetId("late");

        scene.Step(2);
        Assert.Equal(1, updates);
        Assert.Equal(TweenTestScene.Frame, boxes[0].Value, 5);
        Assert.Equal(0f, boxes[1].Value);
        Assert.Equal(0f, boxes[3].Value);
        Assert.Equal(0f, boxes[5].Value);
        Assert.Equal(2 * TweenTestScene.Frame, boxes[2].Value, 5);
        Assert.Equal(2 * TweenTestScene.Frame, boxes[4].Value, 5);
        // Only tweens 2 and 4 remain. Both have moved for two frames, so the kills around them
        // cost them no update.
        Assert.Equal(2, scene.Tweens.PlayingCount);
    }

    [Fact]
    public void Kill_all_from_a_callback_stops_everything_and_new_tweens_still_run()
    {
        var scene = new TweenTestScene();
        var boxes = new Box[4];
        for (var i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i] = new Box();
            scene.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear);
        }

        var fresh = new Box();
        // Lasts 0.125 s, two frames, and is made last, so the four boxes have already moved in the
        // frame where it ends. KillAll then runs while the manager is still updating, and the new
        // tween must survive it.
        scene.Tweens.To(() => 0f, _ => { }, 1f, 0.125f).OnComplete(() =>
        {
            scene.Tweens.KillAll();
            scene.Tweens.To(() => fresh.Value, v => fresh.Value = v, 1f, 1f).SetEase(Ease.Linear);
        });

        scene.Step(2);
        // ToArray takes a snapshot. A bare Select would read the boxes again during the comparison
        // and always match itself.
        var held = boxes.Select(b => b.Value).ToArray();
        scene.Step(2);
        Assert.Equal(held, boxes.Select(b => b.Value).ToArray());
        // The new tween is made during the second frame and does not move in it, so the two later
        // frames give exactly two frames of progress.
        Assert.Equal(2 * TweenTestScene.Frame, fresh.Value, 5);
        Assert.Equal(1, scene.Tweens.PlayingCount);
    }

    [Fact]
    public void A_tween_killed_by_its_own_step_callback_stops_in_that_loop()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var steps = 0;
        // Declared before it is assigned because the callback refers to it, and the compiler
        // rejects a lambda that uses a variable not yet assigned.
        Tween? tween = null;
        tween = scene.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.25f)
            .SetLoops(-1)
            .OnStepComplete(() =>
            {
                steps++;
                tween!.Kill();
            });

        // Two seconds would hold eight loops of 0.25 s. The kill at the first loop's end leaves
        // the value on 1, with no new loop pulling it back to 0.
        scene.Seconds(2f);
        Assert.Equal(1, steps);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Tweens_made_in_a_callback_first_move_on_the_next_frame()
    {
        var scene = new TweenTestScene();
        var first = new Box();
        var second = new Box();
        Tween? made = null;
        scene.Tweens.To(() => first.Value, v => first.Value = v, 1f, 0.125f)
            .OnComplete(() => made = scene.Tweens.To(() => second.Value, v => second.Value = v, 1f, 1f).SetEase(Ease.Linear));

        // The first tween completes in the second frame. The new one already counts as playing but
        // has not moved; it gets its first frame's worth in the next step.
        scene.Step(2);
        Assert.NotNull(made);
        Assert.Equal(0f, second.Value);
        Assert.Equal(1, scene.Tweens.PlayingCount);

        scene.Step();
        Assert.Equal(TweenTestScene.Frame, second.Value, 5);
    }

    [Fact]
    public void A_restart_from_the_complete_callback_keeps_the_tween_alive()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var completed = 0;
        Tween? tween = null;
        tween = scene.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.25f).OnComplete(() =>
        {
            // Restarts after the first and second completion only, so three runs of 0.25 s fit
            // easily into the 2 s below. A restart here must cancel the kill that normally follows
            // completion; after the third run that kill goes ahead.
            if (++completed < 3)
            {
                tween!.Restart();
            }
        });

        scene.Seconds(2f);
        Assert.Equal(3, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_still_finishes()
    {
        var log = new Pegfall.Engine.Logging.Logger(console: false);
        var tweens = new TweenManager(log);
        var clock = new TweenClock(tweens);
        var box = new Box();
        var killed = 0;
        // The exception is thrown between reaching the end and being killed, so the checks cover
        // both sides: the end value is in place, OnKill still fires, and the error reaches the
        // log.
        var tween = tweens.To(() => box.Value, v => box.Value = v, 1f, 0.5f)
            .OnComplete(() => throw new InvalidOperationException("boom"))
            .OnKill(() => killed++);

        clock.Advance(0.5f);
        Assert.Equal(1f, box.Value);
        Assert.False(tween.IsActive);
        Assert.Equal(1, killed);
        Assert.Contains(log.Recent, e => e.Level == Pegfall.Engine.Logging.LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void A_failing_setter_is_logged_and_kills_only_its_tween()
    {
        var log = new Pegfall.Engine.Logging.Logger(console: false);
        var tweens = new TweenManager(log);
        var clock = new TweenClock(tweens);
        var box = new Box();
        var broken = tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        var fine = tweens.To(() => box.Value, v => box.Value = v, 1f, 1f);

        clock.Advance(0.25f);
        clock.Advance(0.25f);
        Assert.False(broken.IsActive);
        Assert.True(fine.IsActive);
        Assert.True(box.Value > 0f);
        // Eight frames pass but only one error may be logged: the tween is dropped when its setter
        // first throws, so the setter is not called again. The other tween keeps running under the
        // same manager.
        Assert.Single(log.Recent, e => e.Level == Pegfall.Engine.Logging.LogLevel.Error && e.Message.Contains("gone"));
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween_to_complete_or_be_killed()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var tween = scene.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.5f);
        // At 100 s this one cannot finish within the run, so its label can only appear because of
        // the kill.
        var killedTween = scene.Tweens.To(() => 0f, _ => { }, 1f, 100f);
        var log = new List<string>();
        scene.Scene.Routines.Start(Wait(tween, "done", log));
        scene.Scene.Routines.Start(Wait(killedTween, "killed", log));

        scene.Seconds(0.25f);
        Assert.Empty(log);
        killedTween.Kill();
        // The other tween still has 0.25 s to go, so the routine of the killed one resumes first,
        // which fixes the order of the labels.
        scene.Seconds(0.5f);
        Assert.Equal(["killed", "done"], log);
    }

    [Fact]
    public void Control_calls_on_a_killed_tween_do_nothing()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var completed = 0;
        var tween = scene.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).OnComplete(() => completed++);
        // Killed before its first frame, so a value other than 0 or any completion could only come
        // from one of the calls below bringing it back.
        tween.Kill();

        tween.Restart();
        tween.Play();
        tween.Goto(1f);
        tween.Complete();
        scene.Seconds(2f);
        Assert.Equal(0f, box.Value);
        Assert.Equal(0, completed);
        Assert.False(tween.IsPlaying);
    }

    /// <summary>
    /// Adds the label only once the wait is over. It does not tell completion from a kill, so the
    /// caller's label has to say which is expected.
    /// </summary>
    private static IEnumerator Wait(Tween tween, string label, List<string> log)
    {
        yield return tween.WaitForCompletion();
        log.Add(label);
    }
}
