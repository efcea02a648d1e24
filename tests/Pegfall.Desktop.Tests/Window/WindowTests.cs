/*
 * Runs the built program as a child process with a limited frame count or a bad setup, then checks
 * its exit code, its error text, its log and the screenshot it saved. Tests that open a window
 * take the display from the shared VirtualDisplay and use the window attributes with their skip
 * rule; those refused before a window opens use plain Fact or Theory. Every test works in its own
 * _dataDirectory, which the program itself creates. ReadLog and the pixel helper are called only
 * after the process has ended.
 */
using Pegfall.Desktop.Tests.Support;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>The real executable in a real window: what it draws, what it saves, how it quits.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly VirtualDisplay _display;
    /// <summary>
    /// Only a path at this point. The bad-option test asserts that the folder does not exist
    /// afterwards, so the constructor must not create it.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "pegfall-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests(VirtualDisplay display)
    {
        _display = display;
    }

    [WindowFact]
    public void Draws_the_demo_with_red_on_the_right_and_blue_on_the_left_and_quits_cleanly()
    {
        var shot = Path.Combine(_dataDirectory, "out.png");

        var run = PegfallProcess.Run(_display.Require(), "--demo", "--frames", "30", "--screenshot", shot, "--data-dir", _dataDirectory, "--seed", "1");

        // The exit code comes first in each test, with the whole run as the message, because a
        // failed start would otherwise show up as a missing file.
        Assert.True(run.ExitCode == 0, run.ToString());
        var file = File.ReadAllBytes(shot);
        // No --size was given, so this is also the check of the default window size.
        Assert.Equal((540, 960), PngImage.ReadSize(file));
        AssertSpheresOnTheirSides(PngImage.Decode(file));

        var log = ReadLog();
        // The data folder is new, so the saved counter starts at 1.
        Assert.Contains("launch count 1", log, StringComparison.Ordinal);
        Assert.Contains("quitting after 30 frame(s)", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);

        // Without a sound card the host goes on silent and says so exactly once.
        var silentLines = log.Split('\n').Count(l => l.Contains("no audio device", StringComparison.Ordinal));
        // Where /dev/snd exists the line may or may not appear; the stricter check below applies
        // only where that folder is absent.
        Assert.InRange(silentLines, 0, 1);
        if (!Directory.Exists("/dev/snd"))
        {
            Assert.Equal(1, silentLines);
        }
    }

    [WindowFact]
    public void Starts_the_game_by_default()
    {
        var shot = Path.Combine(_dataDirectory, "game.png");

        // Leaving out --demo is what selects the game here.
        var run = PegfallProcess.Run(_display.Require(), "--frames", "20", "--screenshot", shot, "--data-dir", _dataDirectory);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal((540, 960), PngImage.ReadSize(File.ReadAllBytes(shot)));
        Assert.Contains("[Game] started with configuration", ReadLog(), StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_game_loads_for_six_seconds_then_shows_the_level_label_and_the_money_counter()
    {
        var shot = Path.Combine(_dataDirectory, "gameplay.png");

        // Loading takes 3 s + 3 s of game time; 480 frames at 60 fps leave a second to spare.
        var run = PegfallProcess.Run(_display.Require(), "--frames", "480", "--screenshot", shot, "--data-dir", _dataDirectory);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = ReadLog();
        Assert.Contains("state None -> Loading", log, StringComparison.Ordinal);
        Assert.Contains("state Loading -> Gameplay", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);

        // The level pill ("等级 1") sits at the top centre: its pink face with light lettering on it.
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        var pink = 0;
        var lettering = 0;
        // Scans the top tenth and the middle third: for 540x960 that is y 0 to 95 and x 180 to
        // 359, or 17,280 pixels.
        for (var y = 0; y < image.Height / 10; y++)
        {
            for (var x = image.Width / 3; x < image.Width * 2 / 3; x++)
            {
                var (r, g, b, _) = image[x, y];
                // The two colour tests cannot both match, since pink needs green below 110 and
                // lettering needs it above 220. For example, (230, 80, 110) is pink and (240, 240,
                // 240) is lettering.
                if (r > 200 && g is > 50 and < 110 && b is > 80 and < 140)
                {
                    pink++;
                }
                else if (r > 220 && g > 220 && b > 220)
                {
                    lettering++;
                }
            }
        }

        // The thresholds sit well below the scanned area, so they ask for a visible pill with text
        // on it and not for an exact shape.
        Assert.True(pink > 2000, $"only {pink} pixels of the level pill");
        Assert.True(lettering > 40, $"only {lettering} pixels of lettering on the pill");
    }

    /// <summary>
    /// The first value is the path under the content folder; the second is the name the error text
    /// must contain.
    /// </summary>
    [WindowTheory]
    [InlineData("game-configs.json", "game-configs.json")]
    [InlineData("levels/map-1.json", "map-1.json")]
    public void A_broken_configuration_asset_or_first_map_stops_the_game_with_the_reason(string file, string named)
    {
        // The asset is broken in a private copy, because damaging the built program would break
        // the other tests. The copy lies inside the data folder, so Dispose removes it as well.
        var program = PegfallProcess.CopyProgram(Path.Combine(_dataDirectory, "program"));
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(program)!, "content", file), "{ this is not json");

        var run = PegfallProcess.RunFrom(program, _display.Require(), "--frames", "5", "--data-dir", _dataDirectory);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("the game cannot start", run.StandardError, StringComparison.Ordinal);
        Assert.Contains(named, run.StandardError, StringComparison.Ordinal);
        // The reason must reach the log as well as standard error.
        Assert.Contains("the game cannot start", ReadLog(), StringComparison.Ordinal);
    }

    [WindowFact]
    public void Window_size_option_sets_the_picture_size_and_keeps_the_sides()
    {
        var shot = Path.Combine(_dataDirectory, "small.png");

        var run = PegfallProcess.Run(_display.Require(), "--demo", "--frames", "10", "--size", "400x700", "--screenshot", shot, "--data-dir", _dataDirectory);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        // The sphere check works in fractions of the picture, so it holds at this size too.
        Assert.Equal((400, 700), (image.Width, image.Height));
        AssertSpheresOnTheirSides(image);
    }

    [WindowFact]
    public void Saved_values_survive_a_restart_and_reset_save_clears_them()
    {
        var display = _display.Require();

        // Three starts share one data folder: the first creates the save, the second continues it
        // and the third resets it.
        foreach (var args in new[] { new[] { "--frames", "3" }, ["--frames", "3"], ["--frames", "3", "--reset-save"] })
        {
            var run = PegfallProcess.Run(display, [.. args, "--demo", "--data-dir", _dataDirectory]);
            Assert.True(run.ExitCode == 0, run.ToString());
        }

        // The log keeps the lines of all three runs, so one read at the end gives the counts in
        // order. The slice keeps what follows the marker: "launch count 2" becomes "2".
        var counts = ReadLog().Split('\n')
            .Where(l => l.Contains("launch count ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("launch count ", StringComparison.Ordinal) + "launch count ".Length)..].Trim())
            .ToArray();
        // Comparing the whole array also fails if a run logged its count twice or not at all.
        Assert.Equal(["1", "2", "1"], counts);
        Assert.True(File.Exists(Path.Combine(_dataDirectory, "pegfall.db")));
    }

    /// <summary>
    /// The case's arguments come before --data-dir, so the program is given a folder it could
    /// create, and the last assertion shows that it did not.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "12")]
    [InlineData("--screenshot")]
    public void A_bad_option_prints_the_usage_and_exits_2(params string[] args)
    {
        // Refused before any window opens, so no display is needed.
        var run = PegfallProcess.Run(null, [.. args, "--data-dir", _dataDirectory]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("Usage: Pegfall", run.StandardError, StringComparison.Ordinal);
        Assert.False(Directory.Exists(_dataDirectory), "a refused command line must not touch the data folder");
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_1_instead_of_crashing()
    {
        // The empty string stands for a DISPLAY that names no display, so the result does not
        // depend on the machine running the test.
        var run = PegfallProcess.Run("", "--demo", "--frames", "5", "--data-dir", _dataDirectory);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("the window cannot open: no X display", ReadLog(), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // A leftover file that cannot be deleted must not turn a passed test into a failed one.
        try
        {
            if (Directory.Exists(_dataDirectory))
            {
                Directory.Delete(_dataDirectory, recursive: true);
            }
        }
        catch (IOException)
        {
            // Left for the temp folder's own cleaning.
        }
    }

    /// <summary>The red sphere's pixels sit in the right half of the picture, the blue one's in the left half.</summary>
    private static void AssertSpheresOnTheirSides(PngImage image)
    {
        // Only the x positions are kept, since the checks concern left and right.
        var red = new List<int>();
        var blue = new List<int>();
        // Covers the middle fifth of the height: rows 384 to 575 of 960.
        for (var y = image.Height * 4 / 10; y < image.Height * 6 / 10; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image[x, y];
                // The other channels are limited relative to the main one, so shading does not
                // matter: for (200, 60, 50) the limit is 70, which makes it red. Blue tolerates
                // more green, up to half its own value, so (50, 90, 200) is blue.
                if (r > 120 && g < r * 0.35f && b < r * 0.35f)
                {
                    red.Add(x);
                }
                else if (b > 120 && r < b * 0.35f && g < b * 0.5f)
                {
                    blue.Add(x);
                }
            }
        }

        // The band holds only the two spheres' row; each covers a few thousand pixels.
        var minimum = image.Width * image.Height / 400;
        // The minimum is 1296 pixels at 540x960 and 700 at 400x700. Both counts must be checked
        // before the lines below, because their messages are built even when the check passes and
        // Average throws on an empty list.
        Assert.True(red.Count > minimum, $"only {red.Count} red pixels");
        Assert.True(blue.Count > minimum, $"only {blue.Count} blue pixels");
        var third = image.Width / 3;
        Assert.True(red.All(x => x > image.Width / 2), $"red pixels left of the middle (mean x {red.Average():F0})");
        Assert.True(blue.All(x => x < image.Width / 2), $"blue pixels right of the middle (mean x {blue.Average():F0})");
        // Stricter than the half-picture checks: at width 540 the red mean must be above 360 and
        // the blue mean below 180.
        Assert.True(red.Average() > image.Width - third && blue.Average() < third, $"red mean x {red.Average():F0}, blue mean x {blue.Average():F0}");
    }

    /// <summary>
    /// Throws if the program never wrote a log, which fails the calling test.
    /// </summary>
    private string ReadLog() => File.ReadAllText(Path.Combine(_dataDirectory, "pegfall.log"));
}
