/*
 * Writes a remote configuration into a temporary data folder, starts the game on it and taps a key
 * twice to open and close the debug panel. Progress is followed through the game's output, and
 * each step waits for the message of the one before.
 */
namespace Pegfall.Desktop.Tests.Window;

/// <summary>The debug options panel in the real window, switched on by a remote value and opened by a key tap.</summary>
[Collection(WindowCollection.Name)]
public sealed class DebugPanelWindowTests : IDisposable
{
    /// <summary>
    /// Applies to each wait separately, not to the whole test.
    /// </summary>
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(30);

    private readonly VirtualDisplay _display;
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "pegfall-debug-" + Guid.NewGuid().ToString("N"));

    public DebugPanelWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dataDirectory);
    }

    [DriveFact]
    public void A_remote_value_enables_the_panel_and_a_key_tap_opens_and_closes_it()
    {
        var display = _display.Require();
        // Both values are JSON strings, even the number, and the message checked below counts
        // these two fields.
        File.WriteAllText(Path.Combine(_dataDirectory, "remote-config.json"), "{\"EnableDebugPanel\": \"true\", \"StartingMoney\": \"777\"}");

        using var game = RunningGame.Start(display, "--data-dir", _dataDirectory, "--size", "540x960");
        var window = XDriver.WaitForWindow(display, game.ProcessId, StepLimit);
        Assert.True(window != null, "no window:\n" + game.Output);
        Assert.True(game.WaitForOutput("state Loading -> Gameplay", StepLimit), game.Output);
        Assert.Contains("remote values applied to 2 field(s): EnableDebugPanel, StartingMoney", game.Output, StringComparison.Ordinal);

        XDriver.Tap(display, window, "F1");
        Assert.True(game.WaitForOutput("debug options panel opened", StepLimit), game.Output);
        // Sent only after the panel reported opening, so the two taps cannot run together.
        XDriver.Tap(display, window, "F1");
        Assert.True(game.WaitForOutput("debug options panel closed", StepLimit), game.Output);

        XDriver.RequestClose(display, window);
        // The window is asked to close rather than killed, so exit code 0 shows an orderly quit.
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, game.Output);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
