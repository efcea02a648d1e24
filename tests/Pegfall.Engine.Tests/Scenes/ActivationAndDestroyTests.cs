/*
 * Checks what happens to objects and components when they are destroyed, deactivated, disabled or
 * rebuilt by a scene reload. Recorders write their hooks into a journal, and the tests compare its
 * contents after stepping a headless host. Several tests clear the journal between phases, so
 * where it is cleared decides what an assertion covers. Deactivation takes effect immediately,
 * while destruction and reloading are completed by a frame.
 */
using Pegfall.Engine.Hosting;

namespace Pegfall.Engine.Tests.Scenes;

public class ActivationAndDestroyTests
{
    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_the_children()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var journal = new List<string>();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        var childRecorder = child.AddComponent(new Recorder { Tag = "c", Journal = journal });
        // The killer keeps its own default journal, so the shared one holds the child's hooks
        // alone. It is added after the child, whose update therefore comes before the request to
        // destroy.
        var killer = scene.CreateObject("killer").AddComponent<Recorder>();
        killer.OnUpdate = r =>
        {
            // Clearing the callback first makes the request happen once, although the host is
            // stepped again below.
            r.OnUpdate = null;
            r.Scene.Destroy(parent);

            // Still usable for the rest of the frame, as game code expects.
            Assert.False(parent.IsDestroyed);
            Assert.NotNull(parent.Transform.Find("child"));
        };

        host.Step();

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(childRecorder.IsDestroyed);
        // The "c.late" entry comes after the request made during the update pass, which shows that
        // the child finishes its frame before it is disabled and destroyed.
        Assert.Equal(new[] { "c.awake", "c.enable", "c.start", "c.update", "c.late", "c.disable", "c.destroy" }, journal);
        Assert.DoesNotContain(parent, scene.Objects);
        Assert.DoesNotContain(child, scene.Objects);

        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void Deactivated_objects_get_no_updates_and_their_routines_end()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var journal = new List<string>();
        var root = scene.CreateObject("root");
        var leaf = scene.CreateObject("leaf", root.Transform);
        var recorder = leaf.AddComponent(new Recorder { Tag = "l", Journal = journal });
        var routine = recorder.StartRoutine(Forever());
        host.Step();

        journal.Clear();
        // Switching off the root reaches the leaf without a frame in between. The leaf's own flag
        // stays true, and that is why reactivating the root is enough to bring it back.
        root.SetActive(false);

        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        Assert.Equal(new[] { "l.disable" }, journal);
        Assert.False(routine.IsRunning);

        host.Step(3);
        Assert.Equal(new[] { "l.disable" }, journal);

        root.SetActive(true);
        host.Step();
        // The journal was not cleared since the deactivation, so its first entry is still the old
        // "l.disable".
        Assert.Equal(new[] { "l.disable", "l.enable" }, journal.Take(2));
        Assert.Contains("l.update", journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_starts_only_once_the_object_is_active()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var gameObject = host.Scene.CreateObject("sleeper");
        // Must come before the component is added; on an active object the component would be
        // enabled straight away.
        gameObject.SetActive(false);
        gameObject.AddComponent(new Recorder { Journal = journal });
        host.Step(2);
        // Awake does not wait for activation, whereas enable and start do.
        Assert.Equal(new[] { "r.awake" }, journal);

        gameObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "r.awake", "r.enable", "r.start" }, journal.Take(3));
    }

    [Fact]
    public void Disabling_a_component_stops_its_hooks_but_not_its_siblings()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var gameObject = host.Scene.CreateObject("pair");
        var a = gameObject.AddComponent(new Recorder { Tag = "a", Journal = journal });
        gameObject.AddComponent(new Recorder { Tag = "b", Journal = journal });
        host.Step();
        // Drops the first frame's updates, so that the missing "a.update" below speaks for the
        // time after disabling.
        journal.Clear();

        a.Enabled = false;
        host.Step();

        Assert.Contains("a.disable", journal);
        Assert.DoesNotContain("a.update", journal);
        Assert.Contains("b.update", journal);
    }

    [Fact]
    public void Scene_reload_tears_everything_down_and_builds_again()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var journal = new List<string>();
        var builds = 0;
        scene.RegisterBuilder("Main", s =>
        {
            builds++;
            // The build number goes into the tag, so "t1.destroy" can come from nothing but the
            // first build's component.
            s.CreateObject("thing").AddComponent(new Recorder { Tag = $"t{builds}", Journal = journal });
        });
        scene.LoadSceneNow("Main");
        host.Step();
        // The store belongs to the host and not to the scene, so this value has to survive the
        // reload.
        host.Store.SetInt("kept", 7);

        scene.LoadScene("Main");
        host.Step();

        Assert.Equal(2, builds);
        Assert.Contains("t1.destroy", journal);
        // One object, not two: the first build's object has left the scene by the time the frame
        // is over.
        Assert.Single(scene.Objects);
        Assert.Equal(7, host.Store.GetInt("kept"));
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
