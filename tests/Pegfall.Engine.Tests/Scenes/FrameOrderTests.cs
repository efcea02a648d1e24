using System.Collections;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Routines;

namespace Pegfall.Engine.Tests.Scenes;

public class FrameOrderTests
{
    /// <summary>
    /// Simulates nothing; it turns the scene's calls into journal entries, so they can be ordered
    /// against the component hooks and counted.
    /// </summary>
    private sealed class RecordingPhysics : IPhysicsStep
    {
        public RecordingPhysics(List<string> journal) => Journal = journal;

        public List<string> Journal { get; }

        public void Step(float seconds) => Journal.Add($"physics.step {seconds:0.00}");

        public void DispatchContacts() => Journal.Add("physics.contacts");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        // As long as one fixed step, so the fixed phase runs exactly once in this frame.
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var journal = new List<string>();
        host.Scene.Physics = new RecordingPhysics(journal);
        var recorder = host.Scene.CreateObject("a").AddComponent<Recorder>();
        // Set after AddComponent, so the awake and enable entries have already gone to the
        // recorder's default list.
        recorder.Journal = journal;
        host.Scene.Routines.Start(Routine(journal));
        host.Scene.Routines.Start(EndOfFrameRoutine(journal));
        journal.Clear();

        host.Step();

        Assert.Equal(
            new[]
            {
                "r.start", "r.fixed", "physics.step 0.02", "physics.contacts", "r.update", "routine", "r.late", "end-of-frame",
            },
            journal);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_are_capped_per_frame()
    {
        var host = new HeadlessHost(frameSeconds: 0.05f);
        var journal = new List<string>();
        host.Scene.Physics = new RecordingPhysics(journal);

        host.Step(2); // 0.1 s of game time = 5 steps of 0.02 s
        Assert.Equal(5, journal.Count(l => l.StartsWith("physics.step", StringComparison.Ordinal)));

        journal.Clear();
        host.Scene.Time.TimeScale = 0f;
        host.Step(10);
        // At time scale zero not even contacts are dispatched, since those would leave an entry
        // too.
        Assert.Empty(journal);

        // A frame far longer than the cap cannot run more than MaxFixedStepsPerFrame steps.
        host.Scene.Time.TimeScale = 1f;
        // Raised above the 5 s frame so that the frame time is not cut first. At 0.02 s a step it
        // would ask for 250 steps, leaving the step cap as the limit that is tested.
        host.Scene.Time.MaximumDeltaTime = 10f;
        host.FrameSeconds = 5f;
        host.Step();
        Assert.Equal(host.Scene.Time.MaxFixedStepsPerFrame, journal.Count(l => l.StartsWith("physics.step", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_added_during_update_starts_and_updates_from_the_next_frame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = host.Scene.CreateObject("spawner").AddComponent<Recorder>();
        spawner.Journal = journal;
        spawner.OnUpdate = r =>
        {
            // Without this the spawner would add another component on the second frame.
            r.OnUpdate = null;
            r.Scene.CreateObject("late").AddComponent(new Recorder { Tag = "b", Journal = journal });
        };
        host.Step();
        // Awake has run within the very frame that added the component; start and update have to
        // wait for the next one.
        Assert.Contains("b.awake", journal);
        Assert.DoesNotContain("b.update", journal);
        Assert.DoesNotContain("b.start", journal);

        journal.Clear();
        host.Step();
        Assert.True(journal.IndexOf("b.start") < journal.IndexOf("b.update"));
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_run()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var bad = host.Scene.CreateObject("bad").AddComponent<Recorder>();
        // Not cleared, so it throws in both frames. This component was added before the good one,
        // whose updates must still come through.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = host.Scene.CreateObject("good").AddComponent<Recorder>();
        good.Tag = "g";
        good.Journal = journal;

        host.Step(2);

        Assert.Equal(2, journal.Count(l => l == "g.update"));
        // The cast gives access to the recent entries, where the exception's message must turn up.
        Assert.Contains(((Pegfall.Engine.Logging.Logger)host.Log).Recent, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    private static IEnumerator Routine(List<string> journal)
    {
        yield return null;
        journal.Add("routine");
    }

    private static IEnumerator EndOfFrameRoutine(List<string> journal)
    {
        // Start runs the routine as far as this yield, so the end-of-frame wait is first reached
        // inside the stepped frame, and its entry lands after the late pass.
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        journal.Add("end-of-frame");
    }
}
