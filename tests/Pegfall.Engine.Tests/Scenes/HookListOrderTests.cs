/*
 * Checks that hook passes keep add order while components are switched on and off, moved in and
 * out of activity, destroyed or added. Recorders log into a shared journal, which a helper
 * condenses into a string such as "a b | a b", update pass first and late pass second. The main
 * test lets one recorder make a change during its update, then compares that frame and the
 * following one. The other two make their changes between frames and look at re-enabling and at
 * delayed starts.
 */
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Tests.Scenes;

/// <summary>
/// The scene's passes visit only the components that run, yet in the order a walk over every component
/// would: changes made during a pass take effect for what the pass has not reached yet.
/// </summary>
public class HookListOrderTests
{
    // Five recorders a..e, added in that order; the case's action runs inside one recorder's Update.
    [Theory]
    [InlineData("nothing", "a b c d e | a b c d e")]
    [InlineData("a disables c", "a b d e | a b d e")]
    [InlineData("a disables c and enables it again", "a b c d e | a b c d e")]
    [InlineData("d disables b", "a b c d e | a c d e")]
    [InlineData("d enables b, disabled before the frame", "a c d e | a b c d e")]
    [InlineData("c disables itself", "a b c d e | a b d e")]
    [InlineData("a deactivates c's object", "a b d e | a b d e")]
    [InlineData("a deactivates the parent of c and d", "a b e | a b e")]
    [InlineData("a destroys c, which goes at the end of the frame", "a b c d e | a b c d e")]
    [InlineData("a adds x, which starts next frame", "a b c d e | a b c d e")]
    [InlineData("b throws", "a b c d e | a b c d e")]
    public void Changes_during_a_pass_reach_only_what_it_has_not_visited(string action, string expected)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = host.Scene.CreateObject("parent");
        var r = new Dictionary<string, Recorder>();
        foreach (var tag in new[] { "a", "b", "c", "d", "e" })
        {
            // Sharing a parent lets one SetActive call take out two neighbours in the middle of
            // the order, while a, b and e stay active.
            var inParent = tag is "c" or "d";
            var go = host.Scene.CreateObject(tag, inParent ? parent.Transform : null);
            r[tag] = go.AddComponent(new Recorder { Tag = tag, Journal = journal });
        }

        // Gets the starts out of the way, so the measured frame begins with five running
        // components.
        host.Step();
        Recorder? added = null;
        // Arms one recorder to act in its next update. The callback is removed before the action
        // runs, so it fires once even when the action throws, and "b throws" has a normal second
        // frame. The recorder has already logged its own update by then.
        void Once(string tag, Action act) => r[tag].OnUpdate = self =>
        {
            self.OnUpdate = null;
            act();
        };

        switch (action)
        {
            case "nothing":
                break;
            case "a disables c":
                // c has not been reached yet, so it misses both passes of this very frame.
                Once("a", () => r["c"].Enabled = false);
                break;
            case "a disables c and enables it again":
                Once("a", () =>
                {
                    // Both changes happen before the pass gets to c, so it keeps its place and
                    // loses no turn.
                    r["c"].Enabled = false;
                    r["c"].Enabled = true;
                });
                break;
            case "d disables b":
                // b has already had its update when d acts, so it drops out of the late pass
                // alone: "a b c d e | a c d e".
                Once("d", () => r["b"].Enabled = false);
                break;
            case "d enables b, disabled before the frame":
                // Disabled before the frame, b is passed over in the update pass. d then enables
                // it too late for that pass but in time for the late one, where it stands between
                // a and c again.
                r["b"].Enabled = false;
                Once("d", () => r["b"].Enabled = true);
                break;
            case "c disables itself":
                // c logs its update before the action runs, so just its late entry is missing.
                Once("c", () => r["c"].Enabled = false);
                break;
            case "a deactivates c's object":
                Once("a", () => r["c"].GameObject.SetActive(false));
                break;
            case "a deactivates the parent of c and d":
                Once("a", () => parent.SetActive(false));
                break;
            case "a destroys c, which goes at the end of the frame":
                // Destruction waits for the end of the frame, so c still gets both passes here and
                // is gone in the next frame.
                Once("a", () => host.Scene.Destroy(r["c"].GameObject));
                break;
            case "a adds x, which starts next frame":
                // Kept in a variable so that the check at the end knows this case ran and looks
                // for x's start.
                Once("a", () => added = host.Scene.CreateObject("x").AddComponent(new Recorder { Tag = "x", Journal = journal }));
                break;
            case "b throws":
                // The update entry is written before the exception, and the late pass still
                // includes b, so the expected string is the same as for "nothing".
                Once("b", () => throw new InvalidOperationException("boom"));
                break;
            default:
                // A mistyped case name fails here instead of passing as a frame without changes.
                throw new ArgumentException(action);
        }

        journal.Clear();
        host.Step();
        Assert.Equal(expected, Passes(journal));

        // The frame after: every change has settled into add order.
        journal.Clear();
        host.Step();
        // Expected strings for the second frame. The last arm covers the cases that leave all five
        // recorders running: nothing, disabling and enabling again, enabling b, and the throw.
        var next = action switch
        {
            "a disables c" or "c disables itself" or "a deactivates c's object" or "a destroys c, which goes at the end of the frame" => "a b d e | a b d e",
            "d disables b" => "a c d e | a c d e",
            "a deactivates the parent of c and d" => "a b e | a b e",
            "a adds x, which starts next frame" => "a b c d e x | a b c d e x",
            _ => "a b c d e | a b c d e",
        };
        Assert.Equal(next, Passes(journal));
        if (added != null)
        {
            // The pass string leaves out start entries, so this is checked separately. The journal
            // was cleared before the second frame, so the start belongs to that one.
            Assert.Contains("x.start", journal);
        }
    }

    [Fact]
    public void A_re_enabled_component_takes_back_its_place_in_add_order()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var recorders = new[] { "a", "b", "c" }
            .Select(tag => host.Scene.CreateObject(tag).AddComponent(new Recorder { Tag = tag, Journal = journal }))
            .ToArray();
        host.Step();

        // One is switched off by its own flag and the other through its object, so both ways of
        // leaving the passes are covered.
        recorders[0].Enabled = false;
        recorders[1].GameObject.SetActive(false);
        host.Step();
        // b returns before a, the reverse of add order, so simply appending returning components
        // would give "c b a".
        recorders[1].GameObject.SetActive(true);
        recorders[0].Enabled = true;

        journal.Clear();
        host.Step();
        Assert.Equal("a b c | a b c", Passes(journal));
    }

    [Fact]
    public void Components_waiting_inactive_start_in_add_order_once_activated()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var objects = new[] { "a", "b", "c" }.Select(tag =>
        {
            var go = host.Scene.CreateObject(tag);
            // Deactivated before the recorder is added, so the recorder has never been enabled
            // when the frames below run.
            go.SetActive(false);
            go.AddComponent(new Recorder { Tag = tag, Journal = journal });
            // The query is lazy; ToArray runs it once here, creating the objects in order before
            // the first frame.
            return go;
        }).ToArray();
        host.Step(3);
        Assert.DoesNotContain(journal, l => l.EndsWith(".start", StringComparison.Ordinal));

        // Activated in the order c, a, yet the starts must come as a, c. b stays inactive and must
        // not start.
        objects[2].SetActive(true);
        objects[0].SetActive(true);
        journal.Clear();
        host.Step();
        Assert.Equal(["a.start", "c.start"], journal.Where(l => l.EndsWith(".start", StringComparison.Ordinal)));

        // Deactivated again before its turn, it waits again; reactivated, it starts.
        objects[1].SetActive(true);
        // On and off again between two frames, so b is inactive when the next frame looks for
        // components to start.
        objects[1].SetActive(false);
        host.Step();
        objects[1].SetActive(true);
        journal.Clear();
        host.Step();
        Assert.Equal("a b c | a b c", Passes(journal));
        // The start falls in this frame, and b already takes part in both of its passes.
        Assert.Single(journal, "b.start");
    }

    // "a b | a b": the update pass, then the late pass.
    private static string Passes(List<string> journal)
    {
        // Picks the entries of one hook and keeps the text before the first dot, so "a.update"
        // becomes "a". Entries of other hooks are ignored, and a tag must not contain a dot
        // itself.
        string Of(string hook) => string.Join(" ", journal.Where(l => l.EndsWith("." + hook, StringComparison.Ordinal)).Select(l => l[..l.IndexOf('.', StringComparison.Ordinal)]));
        return $"{Of("update")} | {Of("late")}";
    }
}
