/*
 * Checks how destroyed objects and components are torn down: Recorder components and undo
 * callbacks append tagged strings to one shared journal, and the tests compare the order of its
 * entries. Each test builds a scene on a HeadlessHost, registers undos with OnTeardown, destroys
 * something and steps the host before reading the journal. The second test also reads the logger,
 * where a throwing undo has to leave an error.
 */
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;

namespace Pegfall.Engine.Tests.Scenes;

public class TeardownTests
{
    [Fact]
    public void The_undo_list_runs_newest_first_before_OnDestroy_once_for_an_object_and_for_a_lone_component()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var onObject = host.Scene.CreateObject("a").AddComponent(new Recorder { Tag = "a", Journal = journal });
        onObject.OnTeardown(() => journal.Add("a.undo1"));
        onObject.OnTeardown(() => journal.Add("a.undo2"));
        var alone = host.Scene.CreateObject("b").AddComponent(new Recorder { Tag = "b", Journal = journal });
        alone.OnTeardown(() => journal.Add("b.undo"));
        host.Step();
        // Drops what creation and the first step recorded, so the lists below hold teardown
        // entries alone.
        journal.Clear();

        host.Scene.Destroy(onObject.GameObject);
        host.Scene.Destroy(alone);
        host.Step();
        // A second step would expose an ending that ran twice, because the exact lists below allow
        // one of each.
        host.Step();

        string[] ending = ["disable", "undo", "undo1", "undo2", "destroy"];
        // Skips the two-character tag, so "a.undo1" is matched as "undo1".
        var endings = journal.Where(e => ending.Contains(e[2..])).ToList();
        Assert.Equal(["a.disable", "a.undo2", "a.undo1", "a.destroy"], endings.Where(e => e.StartsWith('a')));
        Assert.Equal(["b.disable", "b.undo", "b.destroy"], endings.Where(e => e.StartsWith('b')));
    }

    [Fact]
    public void A_failing_undo_is_logged_and_the_rest_still_run_and_one_added_after_destruction_runs_at_once()
    {
        var log = new Logger(console: false, minimumLevel: LogLevel.Debug);
        var host = new HeadlessHost(log: log);
        var journal = new List<string>();
        var component = host.Scene.CreateObject("c").AddComponent(new Recorder { Tag = "c", Journal = journal });
        component.OnTeardown(() => journal.Add("c.undo1"));
        // Registered last, so it runs first; c.undo1 must still follow its exception.
        component.OnTeardown(() => throw new InvalidOperationException("broken"));
        host.Scene.Destroy(component.GameObject);
        host.Step();

        // No step follows, so the entry can appear only if OnTeardown calls the undo itself.
        component.OnTeardown(() => journal.Add("c.late-undo"));

        Assert.Equal(["c.undo1", "c.destroy", "c.late-undo"], journal.Where(e => e.Contains("undo") || e.EndsWith("destroy")));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("broken"));
    }
}
