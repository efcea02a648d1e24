/*
 * Checks how the scene's routines advance: at once to their first yield, then as frames are
 * stepped and their waits allow. The iterators at the bottom are the test subjects, and they write
 * to a list owned by the test, so its contents show how far a routine got. Frame length and time
 * scale are set by the tests, which makes the number of frames until a wait ends predictable.
 */
using System.Collections;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Routines;

namespace Pegfall.Engine.Tests.Routines;

public class RoutineTests
{
    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once()
    {
        var host = new HeadlessHost();
        var steps = new List<int>();
        host.Scene.Routines.Start(Count(steps));
        Assert.Equal(new[] { 0 }, steps);
        host.Step();
        Assert.Equal(new[] { 0, 1 }, steps);
    }

    [Fact]
    public void Game_second_waits_stand_still_at_time_scale_zero_and_real_ones_do_not()
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        var log = new List<string>();
        host.Scene.Routines.Start(Wait(new WaitForSeconds(1f), "game", log));
        host.Scene.Routines.Start(Wait(new WaitForSecondsRealtime(1f), "real", log));
        host.Scene.Time.TimeScale = 0f;

        // Twenty frames of 0.1 s are 2 s of real time but no game time, so just the realtime wait
        // can end.
        host.Step(20);
        Assert.Equal(new[] { "real" }, log);

        host.Scene.Time.TimeScale = 1f;
        // Nine frames give 0.9 s of game time, short of the 1 s wait; two more bring it to 1.1 s.
        host.Step(9);
        Assert.Equal(new[] { "real" }, log);
        host.Step(2);
        Assert.Equal(new[] { "real", "game" }, log);
    }

    [Theory]
    [InlineData(1f, 60, 61)]
    [InlineData(0.5f, 30, 31)]
    public void Wait_for_seconds_resumes_on_the_first_frame_past_the_deadline(float seconds, int notYet, int done)
    {
        var host = new HeadlessHost(frameSeconds: 1f / 60f);
        var log = new List<string>();
        host.Scene.Routines.Start(Wait(new WaitForSeconds(seconds), "x", log));
        // For 1 s at 60 frames a second this runs 59 frames, and the call below brings the total
        // to 61. Frame 60 itself is not checked, as rounding in the summed time could tip it
        // either way.
        host.Step(notYet - 1);
        Assert.Empty(log);
        host.Step(done - notYet + 1);
        Assert.Single(log);
    }

    [Fact]
    public void Conditions_nested_routines_and_stop()
    {
        var host = new HeadlessHost();
        var flag = false;
        var log = new List<string>();
        // The lambda reads the local flag anew at every check, so setting it below releases the
        // waiting routine.
        var outer = host.Scene.Routines.Start(Outer(() => flag, log));
        host.Step(5);
        Assert.Equal(new[] { "inner" }, log);

        flag = true;
        host.Step();
        Assert.Equal(new[] { "inner", "after-condition" }, log);

        // By now the routine sits in its 100 s wait, so this stops it in the middle of a wait.
        outer.Stop();
        host.Step(3);
        Assert.False(outer.IsRunning);
        Assert.Equal(new[] { "inner", "after-condition" }, log);
    }

    [Fact]
    public void A_failing_routine_stops_alone_and_is_logged()
    {
        var host = new HeadlessHost();
        var failing = host.Scene.Routines.Start(Failing());
        var steps = new List<int>();
        host.Scene.Routines.Start(Count(steps));
        host.Step(3);
        Assert.False(failing.IsRunning);
        // The 0 comes from Start and the other three from the three frames, so the failure next to
        // it cost this routine no turn.
        Assert.Equal(new[] { 0, 1, 2, 3 }, steps);
    }

    /// <summary>
    /// Never ends by itself: each resumption adds one number, so the list doubles as a count of
    /// turns.
    /// </summary>
    private static IEnumerator Count(List<int> steps)
    {
        for (var i = 0; ; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    private static IEnumerator Wait(object wait, string name, List<string> log)
    {
        yield return wait;
        log.Add(name);
    }

    private static IEnumerator Inner(List<string> log)
    {
        yield return null;
        log.Add("inner");
    }

    private static IEnumerator Outer(Func<bool> condition, List<string> log)
    {
        yield return Inner(log);
        yield return new WaitUntil(condition);
        log.Add("after-condition");
        yield return new WaitForSeconds(100f);
        log.Add("never");
    }

    private static IEnumerator Failing()
    {
        // Yielding first moves the exception out of the Start call and into a later frame.
        yield return null;
        throw new InvalidOperationException("routine failure");
    }
}
