/*
 * These tests check that window settings survive a save and a load, that damaged settings files
 * are repaired value by value, and which key presses switch the window mode. The file tests share
 * one temporary folder and one in-memory log per test case, since xUnit builds a new instance for
 * each case and disposes it afterwards. Saving and loading report trouble through return values
 * and warnings, so the tests read the log's warnings as well as the results. The shortcut test
 * touches no file and feeds a hand-built input frame to the handler.
 */
using Pegfall.Desktop.Windowing;
using Pegfall.Engine.Input;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Platform;

namespace Pegfall.Desktop.Tests.Windowing;

public sealed class WindowSettingsFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pegfall-window-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public WindowSettingsFileTests()
    {
        Directory.CreateDirectory(_folder);
    }

    [Theory]
    [InlineData(540, 960, 100, 50, false)]
    [InlineData(1280, 720, -1920, 0, true)]
    [InlineData(360, 1000, null, null, false)]
    public void What_was_saved_comes_back(int width, int height, int? x, int? y, bool fullscreen)
    {
        var saved = new WindowSettings(width, height, x, y, fullscreen);

        Assert.True(WindowSettingsFile.Save(_folder, saved, _log));

        Assert.Equal(saved, WindowSettingsFile.Load(_folder, _log));
        Assert.Empty(_log.Warnings);
        // The temporary name must be gone after a successful save, so no half-finished copy stays
        // beside the settings.
        Assert.False(File.Exists(Path.Combine(_folder, WindowSettingsFile.FileName + ".tmp")));
    }

    [Fact]
    public void No_file_is_the_default_window_without_a_word()
    {
        Assert.Equal(WindowSettings.Default, WindowSettingsFile.Load(_folder, _log));
        Assert.Empty(_log.Warnings);
    }

    /// <summary>
    /// Width and height stand or fall together: in the third case the valid height 700 is dropped
    /// with the width -5, giving 540 by 960, while X stays 10.
    /// </summary>
    [Theory]
    [InlineData("not json at all", 540, 960, null, false)]
    [InlineData("[1, 2]", 540, 960, null, false)]
    [InlineData("{\"Width\": -5, \"Height\": 700, \"X\": 10, \"Y\": 20}", 540, 960, 10, false)]
    [InlineData("{\"Width\": 800, \"Height\": 1e9, \"Fullscreen\": true}", 540, 960, null, true)]
    [InlineData("{\"Width\": \"wide\", \"Height\": 600.5, \"Fullscreen\": \"yes\"}", 540, 960, null, false)]
    [InlineData("{\"Width\": 800, \"Height\": 600, \"X\": 99999999, \"Y\": 3}", 800, 600, null, false)]
    [InlineData("{\"Width\": 800, \"Height\": 600, \"X\": 12}", 800, 600, null, false)]
    public void A_bad_value_falls_back_to_its_default_with_a_log_line_and_keeps_the_rest(string content, int width, int height, int? x, bool fullscreen)
    {
        File.WriteAllText(Path.Combine(_folder, WindowSettingsFile.FileName), content);

        var loaded = WindowSettingsFile.Load(_folder, _log);

        Assert.Equal((width, height, x, fullscreen), (loaded.Width, loaded.Height, loaded.X, loaded.Fullscreen));
        // A position is only usable whole, so X and Y are both set or both null. An X of 99999999
        // also discards the valid Y of 3.
        Assert.Equal(loaded.X is null, loaded.Y is null);
        // For an X with no Y the test leaves open whether a warning is logged.
        if (content != "{\"Width\": 800, \"Height\": 600, \"X\": 12}")
        {
            Assert.NotEmpty(_log.Warnings);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_not_thrown()
    {
        var missing = Path.Combine(_folder, "gone", "deeper");

        Assert.False(WindowSettingsFile.Save(missing, WindowSettings.Default, _log));
        Assert.Contains(_log.Warnings, w => w.Contains(WindowSettingsFile.FileName, StringComparison.Ordinal));
    }

    /// <summary>
    /// The key that completes the shortcut must be newly pressed, while Alt may be pressed in the
    /// same frame or already held. A held F11 does nothing, so keeping it down does not flip the
    /// window again and again.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.F11 }, new Key[0], true)]
    [InlineData(new[] { Key.Enter, Key.Alt }, new Key[0], true)]
    [InlineData(new[] { Key.Enter }, new[] { Key.Alt }, true)]
    [InlineData(new[] { Key.Enter }, new Key[0], false)]
    [InlineData(new[] { Key.Alt }, new Key[0], false)]
    [InlineData(new Key[0], new[] { Key.F11 }, false)]
    public void F11_and_Alt_Enter_toggle_the_window_mode(Key[] pressed, Key[] held, bool toggles)
    {
        var input = new InputFrame();
        foreach (var key in pressed)
        {
            input.Press(key);
        }

        foreach (var key in held)
        {
            input.Hold(key);
        }

        var mode = new RecordingWindowMode();

        // Two calls on the same frame show a toggle: the first asks for fullscreen, the second for
        // a window again.
        FullscreenShortcut.Handle(input, mode, _log);
        FullscreenShortcut.Handle(input, mode, _log);

        Assert.Equal(toggles ? new[] { true, false } : [], mode.Calls);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class MemoryLog : ILog
    {
        public List<string> Warnings { get; } = new();

        public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

        public void Write(LogLevel level, string category, string message)
        {
            // Lines below Warning are dropped, so an empty list means no complaint, not silence.
            if (level >= LogLevel.Warning)
            {
                Warnings.Add(message);
            }
        }
    }
}
