namespace Pegfall.Desktop.Tests.Window;

/// <summary>A display that refuses the window's own connection, right after the probe got through.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowStartTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "pegfall-start-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void A_refused_window_connection_is_tried_again_and_the_game_starts()
    {
        // 1 is the probe, 2 is GLFW's; the restarted process gets through.
        using var display = new RefusingDisplay(n => n == 2);

        var run = PegfallProcess.RunOnce(display.Require(), "--demo", "--frames", "5", "--data-dir", _dataDirectory);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("the window opened on try 2 of 3", File.ReadAllText(Path.Combine(_dataDirectory, "pegfall.log")), StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_display_that_refuses_every_window_gets_exit_1_and_a_message_not_a_crash()
    {
        // Only probes get through: each try reaches InitWindow and is refused there.
        using var display = new RefusingDisplay(n => n % 2 == 0);

        var run = PegfallProcess.RunOnce(display.Require(), "--demo", "--frames", "5", "--data-dir", _dataDirectory);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("Pegfall: the display refused the window 3 time(s)", run.StandardError, StringComparison.Ordinal);
        Assert.Contains("the display refused the window 3 time(s)", File.ReadAllText(Path.Combine(_dataDirectory, "pegfall.log")), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }
}
