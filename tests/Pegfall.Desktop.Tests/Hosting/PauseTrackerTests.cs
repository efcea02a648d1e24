using Pegfall.Desktop.Hosting;

namespace Pegfall.Desktop.Tests.Hosting;

public class PauseTrackerTests
{
    [Fact]
    public void Reports_each_change_once_and_nothing_while_steady()
    {
        var tracker = new PauseTracker();
        var seen = new List<bool?>();
        (bool Focused, bool Minimized)[] frames =
        [
            (true, false), (true, false), (false, false), (false, false), (false, true), (true, true), (true, false), (true, false),
        ];

        foreach (var (focused, minimized) in frames)
        {
            seen.Add(tracker.Update(focused, minimized));
        }

        Assert.Equal(new bool?[] { null, null, true, null, null, null, false, null }, seen);
    }
}
