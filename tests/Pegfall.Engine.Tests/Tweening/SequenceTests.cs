/*
 * Tests how a Sequence lays tweens, gaps and callbacks on one timeline and plays them. Each test
 * builds its sequence in a TweenTestScene, moves the scene's clock on and compares the driven Box
 * values with those worked out by hand. Building has to be finished before the clock first moves,
 * because a started sequence refuses further tweens. The tweens come from the Linear helper, so a
 * value shows directly how far its tween has run.
 */
using Pegfall.Engine.Tweening;

namespace Pegfall.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    [Fact]
    public void Appended_tweens_play_one_after_another_and_joined_ones_alongside()
    {
        var scene = new TweenTestScene();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var sequence = scene.Tweens.Sequence()
            .Append(Linear(scene, a, 1f))
            .Join(Linear(scene, b, 0.5f))
            .Append(Linear(scene, c, 1f));

        // The joined tween starts together with the first and ends earlier, so the third starts at
        // 1 and the total is 1 + 1.
        Assert.Equal(2f, sequence.Duration);
        scene.Seconds(0.25f);
        // The joined tween lasts half as long, so after 0.25 s it is at 0.5 while the first is at
        // 0.25.
        Assert.Equal((0.25f, 0.5f, 0f), (a.Value, b.Value, c.Value));
        scene.Seconds(1f);
        Assert.Equal((1f, 1f, 0.25f), (a.Value, b.Value, c.Value));
        scene.Seconds(0.75f);
        Assert.Equal((1f, 1f, 1f), (a.Value, b.Value, c.Value));
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Total_duration_counts_intervals_inserts_delays_loops_and_prepends()
    {
        var scene = new TweenTestScene();
        var sequence = scene.Tweens.Sequence()
            .Append(Linear(scene, new Box(), 1f))
            .AppendInterval(0.5f)
            .Append(Linear(scene, new Box(), 0.5f).SetDelay(0.25f).SetLoops(2))
            .Insert(4f, Linear(scene, new Box(), 0.5f))
            .PrependInterval(0.25f)
            .Prepend(Linear(scene, new Box(), 0.25f));

        // The appends and the interval reach 1, 1.5 and then 2.75, as the delayed tween takes 0.25
        // + 2 × 0.5. The insert at 4 stretches the end to 4.5, and the two prepends push
        // everything back by 0.25 each, giving 5.
        Assert.Equal(5f, sequence.Duration);
    }

    [Fact]
    public void Insert_and_interval_place_tweens_at_their_times()
    {
        var scene = new TweenTestScene();
        var early = new Box();
        var inserted = new Box();
        var late = new Box();
        scene.Tweens.Sequence()
            .Append(Linear(scene, early, 1f))
            .Insert(0.5f, Linear(scene, inserted, 1f))
            .AppendInterval(0.5f)
            .Append(Linear(scene, late, 1f));

        scene.Seconds(0.75f);
        // The inserted tween runs from 0.5 to 1.5, so at 0.75 it has done a quarter.
        Assert.Equal(0.25f, inserted.Value, 5);
        scene.Seconds(1f);
        Assert.Equal(1f, inserted.Value);
        // The interval counts from the latest end so far, 1.5, not from the end of the first
        // tween. The late tween therefore starts at 2, is untouched at 1.75 and stands at 0.25 at
        // 2.25.
        Assert.Equal(0f, late.Value);
        scene.Seconds(0.5f);
        Assert.Equal(0.25f, late.Value, 5);
    }

    [Fact]
    public void Callbacks_fire_once_each_in_timeline_order_then_the_sequence_completes()
    {
        var scene = new TweenTestScene();
        var order = new List<string>();
        scene.Tweens.Sequence()
            .AppendCallback(() => order.Add("start"))
            .Append(Linear(scene, new Box(), 1f).OnComplete(() => order.Add("tween done")))
            .AppendCallback(() => order.Add("after tween"))
            .AppendInterval(0.5f)
            .AppendCallback(() => order.Add("end"))
            .InsertCallback(0.25f, () => order.Add("quarter"))
            .OnComplete(() => order.Add("sequence done"));

        // One step is enough for a callback at time 0, and too short to reach the one at 0.25.
        scene.Step();
        Assert.Equal(["start"], order);
        scene.Seconds(3f);
        // "quarter" was added last but sorts by its time. At 1 s two things are due, and the
        // tween's own completion comes before the callback appended behind it.
        Assert.Equal(["start", "quarter", "tween done", "after tween", "end", "sequence done"], order);
    }

    [Fact]
    public void A_tween_reached_later_reads_its_start_value_when_the_sequence_gets_there()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        scene.Tweens.Sequence()
            .Append(Linear(scene, box, 1f, to: 6f))
            .Append(Linear(scene, box, 1f, to: 2f));

        scene.Seconds(1.5f);
        // The second tween starts from the 6 the first one left, so halfway to 2 it is at 4. Had
        // it read the box while being built, it would start from 0 and be at 1.
        Assert.Equal(4f, box.Value, 4);
        scene.Seconds(0.5f);
        Assert.Equal(2f, box.Value);
    }

    [Fact]
    public void A_nested_delay_shifts_the_tween_inside_the_sequence()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var sequence = scene.Tweens.Sequence().Append(Linear(scene, box, 1f).SetDelay(0.5f));

        Assert.Equal(1.5f, sequence.Duration);
        scene.Seconds(0.5f);
        // The delay is part of the child's slot: nothing moves until 0.5 s, and at 1 s the tween
        // is halfway.
        Assert.Equal(0f, box.Value);
        scene.Seconds(0.5f);
        Assert.Equal(0.5f, box.Value, 5);
    }

    [Fact]
    public void Nested_tweens_are_run_by_the_sequence_and_killed_with_it()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var kills = new List<string>();
        var inner = Linear(scene, box, 1f).OnKill(() => kills.Add("inner"));
        var sequence = scene.Tweens.Sequence().Append(inner).OnKill(() => kills.Add("sequence"));

        Assert.True(inner.IsNested);
        // Only the sequence counts as playing; its child is driven by it and not counted.
        Assert.Equal(1, scene.Tweens.PlayingCount);

        // Driving a nested tween by hand would fight its sequence; it is ignored.
        inner.Kill();
        inner.Complete();
        Assert.True(inner.IsActive);
        Assert.Empty(kills);

        scene.Seconds(0.5f);
        Assert.Equal(0.5f, box.Value, 5);
        sequence.Kill();
        // Children are told of the kill before their sequence.
        Assert.Equal(["inner", "sequence"], kills);
        scene.Seconds(0.5f);
        // A kill leaves the value where it was, neither rewound nor completed.
        Assert.Equal(0.5f, box.Value, 5);
    }

    [Fact]
    public void Restart_loops_rewind_the_children_and_fire_the_callbacks_every_loop()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var starts = 0;
        var ends = 0;
        var steps = 0;
        var sequence = scene.Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(Linear(scene, box, 0.5f, to: 4f))
            .Append(Linear(scene, box, 0.5f, to: 1f))
            .AppendCallback(() => ends++)
            .SetLoops(3)
            .OnStepComplete(() => steps++);

        scene.Seconds(1.25f);
        // One loop lasts 1 s, so this is 0.25 s into the second: the first tween is halfway from 0
        // to 4. The start of 0 shows that the box was rewound from the 1 the first loop ended on.
        Assert.Equal(2f, box.Value, 4);
        scene.Seconds(0.5f);
        // At 0.75 s into the loop the second tween is halfway from 4 to 1.
        Assert.Equal(2.5f, box.Value, 4);
        scene.Seconds(1.25f);
        Assert.Equal(1f, box.Value);
        // The final loop counts as a step too, so three loops give three of each.
        Assert.Equal((3, 3, 3), (starts, ends, steps));
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_children_backwards_on_the_way_back()
    {
        var scene = new TweenTestScene();
        var a = new Box();
        var b = new Box();
        var marks = new List<string>();
        scene.Tweens.Sequence()
            .Append(Linear(scene, a, 1f))
            .InsertCallback(1f, () => marks.Add("middle"))
            .Append(Linear(scene, b, 1f))
            .SetLoops(2, LoopType.Yoyo);

        scene.Seconds(2.5f);
        // One pass takes 2 s, so 2.5 s is half a second into the way back, at position 1.5 on the
        // timeline: the first tween is still at its end and the second halfway.
        Assert.Equal((1f, 0.5f), (a.Value, b.Value));
        scene.Seconds(1f);
        Assert.Equal(0.5f, a.Value, 5);
        Assert.Equal(0f, b.Value);
        scene.Seconds(0.5f);
        Assert.Equal((0f, 0f), (a.Value, b.Value));
        // The callback at 1 s is passed once going forward and once coming back, at 3 s.
        Assert.Equal(["middle", "middle"], marks);
    }

    [Fact]
    public void Complete_skips_inner_callbacks_unless_asked()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var fired = new List<string>();
        var quiet = scene.Tweens.Sequence()
            .Append(Linear(scene, box, 1f, to: 3f))
            .AppendCallback(() => fired.Add("quiet callback"))
            .OnComplete(() => fired.Add("quiet done"));
        var loud = scene.Tweens.Sequence()
            .Append(Linear(scene, new Box(), 1f))
            .AppendCallback(() => fired.Add("loud callback"))
            .OnComplete(() => fired.Add("loud done"));

        // Jumps to the end values and fires the sequence's own OnComplete. The appended callback
        // it jumps over fires only when withCallbacks is true.
        quiet.Complete();
        loud.Complete(withCallbacks: true);
        Assert.Equal(3f, box.Value);
        Assert.Equal(["quiet done", "loud callback", "loud done"], fired);
    }

    [Fact]
    public void Goto_moves_a_sequence_back_and_forth_and_restart_replays_it_with_its_callbacks()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var marks = 0;
        var sequence = scene.Tweens.Sequence()
            .Append(Linear(scene, box, 1f, to: 4f))
            .AppendCallback(() => marks++)
            .Append(Linear(scene, box, 1f, to: 0f))
            .SetAutoKill(false);

        sequence.Goto(1.5f);
        Assert.Equal(2f, box.Value, 4);
        sequence.Goto(0.5f);
        // The same value as before by another route: at 1.5 the second tween is halfway from 4 to
        // 0, at 0.5 the first is halfway from 0 to 4.
        Assert.Equal(2f, box.Value, 4);
        sequence.Goto(1.75f);
        Assert.Equal(1f, box.Value, 4);
        // The jumps crossed the callback at 1 s three times, and Goto fired it on none of them.
        Assert.Equal(0, marks);

        sequence.Restart();
        Assert.Equal(0f, box.Value);
        scene.Seconds(1.25f);
        // A quarter of the way from 4 to 0. This time the callback was reached by playing, so it
        // counts once by the end.
        Assert.Equal(3f, box.Value, 4);
        scene.Seconds(1f);
        Assert.Equal(0f, box.Value);
        Assert.Equal(1, marks);
        Assert.True(sequence.IsComplete);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void A_sequence_can_hold_a_sequence()
    {
        var scene = new TweenTestScene();
        var a = new Box();
        var b = new Box();
        var inner = scene.Tweens.Sequence().Append(Linear(scene, a, 0.5f)).Append(Linear(scene, b, 0.5f));
        var outer = scene.Tweens.Sequence().AppendInterval(0.5f).Append(inner).SetLoops(2);

        scene.Seconds(1.25f);
        // An outer loop is 1.5 s: the gap and then the inner sequence, which is 0.75 s in at this
        // point.
        Assert.Equal((1f, 0.5f), (a.Value, b.Value));
        scene.Seconds(0.5f);
        // At 1.75 s the second loop is still in its gap, so the rewind must have reached through
        // the inner sequence to both boxes.
        Assert.Equal((0f, 0f), (a.Value, b.Value));
        scene.Seconds(0.5f);
        Assert.Equal((0.5f, 0f), (a.Value, b.Value));
        scene.Seconds(0.75f);
        Assert.Equal((1f, 1f), (a.Value, b.Value));
        Assert.True(outer.IsComplete);
    }

    [Fact]
    public void A_sequence_runs_linear_unless_given_an_ease()
    {
        var scene = new TweenTestScene();
        var plain = new Box();
        var eased = new Box();
        scene.Tweens.Sequence().Append(Linear(scene, plain, 1f));
        scene.Tweens.Sequence().Append(Linear(scene, eased, 1f)).SetEase(Ease.InQuad);

        scene.Seconds(0.5f);
        Assert.Equal(0.5f, plain.Value, 5);
        // The ease bends the time of the whole sequence: halfway through, InQuad puts it at 0.25
        // s, where the linear child shows 0.25.
        Assert.Equal(0.25f, eased.Value, 5);
    }

    [Fact]
    public void Misuse_while_building_is_refused()
    {
        var scene = new TweenTestScene();
        var other = new TweenTestScene();
        var sequence = scene.Tweens.Sequence();
        var nested = Linear(scene, new Box(), 1f);
        sequence.Append(nested);

        // Refused in turn: a tween that already has a sequence, a sequence inside itself, and a
        // tween from another scene.
        Assert.Throws<ArgumentException>(() => scene.Tweens.Sequence().Append(nested));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentException>(() => sequence.Append(Linear(other, new Box(), 1f)));

        var running = Linear(scene, new Box(), 1f);
        scene.Step();
        Assert.Throws<ArgumentException>(() => scene.Tweens.Sequence().Append(running));
        // The step above also started this sequence. The fault now lies in its state and not in
        // the argument, hence the other exception type.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Linear(scene, new Box(), 1f)));
    }

    [Fact]
    public void Endless_loops_inside_a_sequence_play_once()
    {
        var scene = new TweenTestScene();
        var box = new Box();
        var sequence = scene.Tweens.Sequence().Append(Linear(scene, box, 0.5f).SetLoops(-1));

        // An endless child would give the sequence no end, so its loop count of -1 is taken as one
        // pass of 0.5 s.
        Assert.Equal(0.5f, sequence.Duration);
        scene.Seconds(1f);
        Assert.True(sequence.IsComplete);
        Assert.Equal(1f, box.Value);
    }

    /// <summary>
    /// The start value is read through the getter when the tween begins, not here. Left outside a
    /// sequence, the tween starts by itself on the next step.
    /// </summary>
    private static Tweener<float> Linear(TweenTestScene scene, Box box, float duration, float to = 1f) =>
        scene.Tweens.To(() => box.Value, v => box.Value = v, to, duration).SetEase(Ease.Linear);
}
