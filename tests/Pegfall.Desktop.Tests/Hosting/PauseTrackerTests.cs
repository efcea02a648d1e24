/*
 * Checks that PauseTracker and FocusTracker turn a state polled over and over into change reports:
 * the new value on the poll where it changes, null otherwise.
 */
using Pegfall.Desktop.Hosting;

namespace Pegfall.Desktop.Tests.Hosting;

public class PauseTrackerTests
{
    [Fact]
    public void Minimising_pauses_and_each_change_is_reported_once()
    {
        var tracker = new PauseTracker();
        bool[] minimized = [false, false, true, true, false, false];

        var seen = minimized.Select(tracker.Update).ToList();

        Assert.Equal(new bool?[] { null, null, true, null, false, null }, seen);
    }

    [Fact]
    public void Focus_changes_are_reported_once_and_the_window_starts_focused()
    {
        var tracker = new FocusTracker();
        bool[] focused = [true, false, false, true, true];

        var seen = focused.Select(tracker.Update).ToList();

        // The leading true gives null because it matches the starting state.
        Assert.Equal(new bool?[] { null, false, null, true, null }, seen);
    }
}
