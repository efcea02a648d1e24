/*
 * Plays one story on a real display by starting the game several times on one data folder and
 * judging each run by what it leaves behind. A run is driven through xdotool, closed through its
 * window, and read after the process exits: the picture's tab-separated object list, the save
 * database, the window settings and the analytics log. Tile and ring positions found in one
 * picture become the pointer targets of the next run, so those runs share one window size. The
 * tutorial part must come before the offline-income part, because the side controls stay hidden
 * until the tutorial's completion is saved.
 */
using System.Globalization;
using System.Text.Json;
using Pegfall.Desktop.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Economy.WorldTime;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>
/// The first-time tutorial, the settings popup, the offline-income offer and a side boost, played in the
/// window with the real pointer, over two runs on one data folder.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OffersWindowTests : IDisposable
{
    /// <summary>
    /// Half of the 1080 x 1920 canvas on both axes, so canvas points scale by 0.5 with no margins,
    /// and pixel positions read from one run's picture hold in the next run.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Upper limit for the window to appear, and again for the awaited start-up line; waits for a
    /// reaction to a click use 5 seconds instead.
    /// </summary>
    private static readonly TimeSpan WindowLimit = TimeSpan.FromSeconds(30);

    private readonly VirtualDisplay _display;
    /// <summary>
    /// Holds the save, the configuration, the logs and the pictures of all the runs; the random
    /// part keeps two test instances from sharing a save.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pegfall-offers-" + Guid.NewGuid().ToString("N"));

    public OffersWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_data);
    }

    [DriveFact]
    public void A_fresh_first_map_teaches_the_two_moves_then_time_away_pays_double_and_a_boost_runs()
    {
        var display = _display.Require();
        FirstRun(display);
        SecondRun(display);
    }

    /// <summary>
    /// An IOException while deleting is swallowed, so a file that is still held leaves the folder
    /// behind without failing the test.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Each step starts from the save the previous one left: untouched board, merged board, placed
    /// peg, then settings. Reordering the runs breaks the positions and counts they look for.
    /// </summary>
    private void FirstRun(string display)
    {
        // A fresh first map: the hand over the board, the faucet still and the other controls hidden.
        var look = Path.Combine(_data, "tutorial.png");
        RunAndClose(display, look, _ => Thread.Sleep(1500));
        var rows = Rows(look);
        Assert.Contains(rows, r => r[0] == "ui" && r[1] == "Hand");
        Assert.DoesNotContain(rows, r => r[0] == "mesh" && r[1] == "Digi");
        AssertTaughtAwayControls(rows, shown: false);
        // These centres are window pixels from the picture. They serve as drag ends in the next
        // run because the board is saved and the window size is the same.
        var ones = rows.Where(r => r[0] == "ui" && r[1] == "TileLabel" && r[5] == "+1").Select(Centre).ToList();
        Assert.True(ones.Count == 2, "two +1 tiles expected:\n" + Dump(rows));

        // One +1 onto the other: the hand turns to the field, its goal ring over the first open slot.
        var merged = Path.Combine(_data, "merged.png");
        RunAndClose(display, merged, window =>
        {
            Drag(display, window, ones[0], ones[1]);
            Thread.Sleep(1000);
        });
        rows = Rows(merged);
        Assert.Contains(rows, r => r[0] == "ui" && r[1] == "TileLabel" && r[5] == "+2");
        Assert.DoesNotContain(rows, r => r[0] == "mesh" && r[1] == "Digi");
        AssertTaughtAwayControls(rows, shown: false);

        // The next start begins at the placement step (the state is not saved); the "+2" goes to the ring.
        var placing = Path.Combine(_data, "placing.png");
        RunAndClose(display, placing, _ => Thread.Sleep(1000));
        rows = Rows(placing);
        var two = rows.Where(r => r[0] == "ui" && r[1] == "TileLabel" && r[5] == "+2").Select(Centre).ToList();
        var goal = rows.Where(r => r[0] == "ui" && r[1] == "DropTargetRing").Select(Centre).ToList();
        Assert.True(two.Count == 1 && goal.Count == 1, "one +2 and the hand's goal expected:\n" + Dump(rows));
        // Picture y grows downwards, so "up" means a smaller number: with the tile at y 800, the
        // ring has to be above y 600.
        Assert.True(goal[0].Y < two[0].Y - 200, "the goal ring should be up in the field:\n" + Dump(rows));

        var played = Path.Combine(_data, "played.png");
        RunAndClose(display, played, window =>
        {
            Drag(display, window, two[0], goal[0]);
            // Long enough for the drop to register and for the faucet to start, since the picture
            // must already show a digi.
            Thread.Sleep(3000);
        });
        Assert.Equal(1, ReadInt(SaveKeys.IsTutorialCompleted));
        rows = Rows(played);
        Assert.DoesNotContain(rows, r => r[0] == "ui" && (r[1] == "Hand" || r[1] == "DropTargetRing"));
        Assert.Contains(rows, r => r[0] == "mesh" && r[1] == "Digi");
        AssertTaughtAwayControls(rows, shown: true);

        // Settings: sound off, then fullscreen on; the next start comes back fullscreen and turns it off.
        var full = Path.Combine(_data, "fullscreen.png");
        // Started by hand rather than through RunAndClose, because the steps wait on the game's
        // own output between clicks.
        using (var game = RunningGame.Start(display, "--data-dir", _data, "--size", $"{Width}x{Height}", "--screenshot", full))
        {
            var window = XDriver.WaitForWindow(display, game.ProcessId, WindowLimit);
            Assert.True(window != null, "no window\n" + game.Output);
            Assert.True(game.WaitForOutput("state Loading -> Gameplay", WindowLimit), game.Output);
            Thread.Sleep(500);
            OpenSettingsAndClick(display, window, SoundToggle);
            Assert.True(game.WaitForOutput("sound off", TimeSpan.FromSeconds(5)), game.Output);
            // The popup is still open from the sound click, so this goes straight to the second
            // switch without pressing the settings button again.
            ClickCanvas(display, window, FullscreenToggle.X, FullscreenToggle.Y);
            Assert.True(game.WaitForOutput("fullscreen from the settings", TimeSpan.FromSeconds(5)), game.Output);
            Thread.Sleep(800);
            XDriver.RequestClose(display, window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(5)) == 0, game.Output);
        }

        Assert.Equal(0, ReadInt(SaveKeys.IsSoundEnabled));
        // The run was started at 540 x 960, so a picture as large as the whole display proves that
        // the switch took effect before closing.
        Assert.Equal(ScreenSize(display), PngSize(full));

        var windowed = Path.Combine(_data, "windowed.png");
        // No size is passed here: the window has to come back fullscreen from the saved settings.
        // The clicks still land because ClickCanvas measures the window each time.
        using (var game = RunningGame.Start(display, "--data-dir", _data, "--screenshot", windowed))
        {
            var window = XDriver.WaitForWindow(display, game.ProcessId, WindowLimit);
            Assert.True(window != null, "no window\n" + game.Output);
            Assert.True(game.WaitForOutput("state Loading -> Gameplay", WindowLimit), game.Output);
            Thread.Sleep(500);
            OpenSettingsAndClick(display, window, FullscreenToggle);
            Assert.True(game.WaitForOutput("windowed from the settings", TimeSpan.FromSeconds(5)), game.Output);
            Thread.Sleep(800);
            XDriver.RequestClose(display, window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(5)) == 0, game.Output);
        }

        // This run was given no size either, so the game itself has to return to 540 x 960 when
        // the switch is turned off.
        Assert.Equal((Width, Height), PngSize(windowed));
        Assert.Contains("\"Fullscreen\": false", File.ReadAllText(Path.Combine(_data, "window.json")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Relies on the completed tutorial in the save. The configuration is written before the first
    /// start here, and the time away is seeded before each of the two starts.
    /// </summary>
    private void SecondRun(string display)
    {
        // The world time comes from the system clock; a cap of 2000 makes the offer $2k whatever seconds the start takes.
        File.WriteAllText(Path.Combine(_data, "remote-config.json"), JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["WorldTimeSource"] = "SystemClock",
            ["OfflineIncomeMaxEarnableAmount"] = "2000",
        }));

        // A first look: the popup's texts, from the picture's object list.
        SeedTimeAway();
        var look = Path.Combine(_data, "offline.png");
        using (var game = RunningGame.Start(display, "--data-dir", _data, "--size", $"{Width}x{Height}", "--screenshot", look))
        {
            var window = XDriver.WaitForWindow(display, game.ProcessId, WindowLimit);
            Assert.True(window != null, "no window\n" + game.Output);
            Assert.True(game.WaitForOutput("popup OfflineIncomeData shown", WindowLimit), game.Output);

            // The decline shows after its fade-in.
            Thread.Sleep(2500);
            XDriver.RequestClose(display, window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(5)) == 0, game.Output);
        }

        // The seeded two hours show as "2.0h", as a start of some seconds does not reach the first
        // decimal. The cap of 2000 shows as "$2k" both in the offer and in the undoubled choice.
        var texts = UiTexts(look);
        Assert.Contains("2.0h / 720h", texts);
        Assert.Contains("获取 x2", texts);
        Assert.Contains("+$2k", texts);
        Assert.Contains("只获取 $2k", texts);

        // Claimed with a watched video, then the speed boost, in one run (a quit saves the last-seen time).
        SeedTimeAway();
        var shot = Path.Combine(_data, "boost.png");
        using (var game = RunningGame.Start(display, "--data-dir", _data, "--size", $"{Width}x{Height}", "--screenshot", shot))
        {
            var window = XDriver.WaitForWindow(display, game.ProcessId, WindowLimit);
            Assert.True(window != null, "no window\n" + game.Output);
            Assert.True(game.WaitForOutput("popup OfflineIncomeData shown", WindowLimit), game.Output);
            Thread.Sleep(300);
            // Canvas point (540, 790), which is pixel (270, 565) in this window: the doubled
            // claim, which opens the rewarded video.
            ClickCanvas(display, window, 540f, 960f - 170f);
            WatchVideo(display, window);
            // Lets the offer finish paying and leave the screen before the click on the side
            // column.
            Thread.Sleep(2500);
            ClickCanvas(display, window, SpeedButton.X, SpeedButton.Y);
            WatchVideo(display, window);
            Thread.Sleep(500);
            XDriver.RequestClose(display, window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(5)) == 0, game.Output);
        }

        var analytics = File.ReadAllLines(Path.Combine(_data, "analytics.jsonl"));
        Assert.Contains(analytics, l => l.Contains("\"popup_accepted\"", StringComparison.Ordinal) && l.Contains("PopupOffer_OfflineIncomeData", StringComparison.Ordinal));
        // Exactly one payment may name the offer. Its 4000 is the capped 2000 doubled by the
        // video; the earlier look was closed without claiming.
        var paid = analytics.Where(l => l.Contains("\"transaction\"", StringComparison.Ordinal) && l.Contains("OfflineIncomeData", StringComparison.Ordinal)).ToList();
        Assert.True(paid.Count == 1 && paid[0].Contains("4000", StringComparison.Ordinal), "offline income paid: " + string.Join("\n", paid));
        Assert.Contains(analytics, l => l.Contains("SideReward_Speed", StringComparison.Ordinal));
        // The picture belongs to the end of the run, so the boost must still be active about half
        // a second after its video was claimed.
        Assert.Contains(Rows(shot), r => r[0] == "ui" && r[1] == "ActiveFill");
    }

    // The settings button in the head-up display's right corner, and the popup's switches.
    private static readonly (float X, float Y) SettingsButton = (1080f - 32f - 60f, 1920f - 48f - 60f);
    /// <summary>
    /// Measured from the popup's centre (540, 960), giving canvas point (770, 1160); the fullscreen
    /// switch sits 150 units lower at (770, 1010).
    /// </summary>
    private static readonly (float X, float Y) SoundToggle = (540f + 330f - 100f, 960f + 200f);
    private static readonly (float X, float Y) FullscreenToggle = (540f + 330f - 100f, 960f + 50f);

    // The speed button's centre on the canvas: the side column's first button under the head-up display.
    private static readonly (float X, float Y) SpeedButton = (20f + 100f, 1920f - 168f - 100f - 80f);

    // The rewarded overlay's claim button, once the bar is full.
    private static void WatchVideo(string display, string window)
    {
        // A fixed wait that has to outlast the bar. The click's success is not checked here;
        // callers see it in the analytics and the final picture.
        Thread.Sleep(6000);
        ClickCanvas(display, window, 540f, 960f - 560f);
        Thread.Sleep(500);
    }

    // The add button, the upgrades and the side column's play icons: hidden while the hand teaches.
    private static void AssertTaughtAwayControls(List<string[]> rows, bool shown)
    {
        foreach (var name in new[] { "AddNumberButton", "UpgradeItemWidget", "PlayIcon" })
        {
            // Compares presence with the expectation, so one check serves both ways: hidden means
            // no row has the name, shown means at least one does.
            Assert.True(rows.Any(r => r[0] == "ui" && r[1] == name) == shown, $"{name} should be {(shown ? "shown" : "hidden")}:\n" + Dump(rows));
        }
    }

    /// <summary>
    /// Runs the game once, from start to a clean exit with code 0. The play action begins half a
    /// second after gameplay is reached, and callers may read the picture's list and the save once
    /// this returns.
    /// </summary>
    private void RunAndClose(string display, string shot, Action<string> play)
    {
        using var game = RunningGame.Start(display, "--data-dir", _data, "--size", $"{Width}x{Height}", "--screenshot", shot);
        var window = XDriver.WaitForWindow(display, game.ProcessId, WindowLimit);
        Assert.True(window != null, "no window\n" + game.Output);
        Assert.True(game.WaitForOutput("state Loading -> Gameplay", WindowLimit), game.Output);
        Thread.Sleep(500);
        play(window);
        XDriver.RequestClose(display, window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(5)) == 0, game.Output);
    }

    /// <summary>
    /// Columns 3 and 4 hold the centre in whole pixels; a fractional value would throw.
    /// </summary>
    private static (int X, int Y) Centre(string[] row) =>
        (int.Parse(row[3], CultureInfo.InvariantCulture), int.Parse(row[4], CultureInfo.InvariantCulture));

    private static string Dump(List<string[]> rows) => string.Join("\n", rows.Where(r => r[0] == "ui").Select(r => string.Join(' ', r)));

    /// <summary>Press, move there in steps, let go: a person's drag with the real pointer.</summary>
    private static void Drag(string display, string window, (int X, int Y) from, (int X, int Y) to)
    {
        // The pointer is placed before the button goes down, so the press lands on the tile
        // itself.
        XDriver.Xdotool(display, "mousemove", "--window", window, Text(from.X), Text(from.Y));
        XDriver.Xdotool(display, "mousedown", "1");
        Thread.Sleep(120);
        for (var step = 1; step <= 12; step++)
        {
            // Multiplying before dividing keeps the path in whole pixels and ends exactly on the
            // target: from 100 to 130, step 1 gives 102 and step 12 gives 130.
            var x = from.X + ((to.X - from.X) * step / 12);
            var y = from.Y + ((to.Y - from.Y) * step / 12);
            XDriver.Xdotool(display, "mousemove", "--window", window, Text(x), Text(y));
            // The pauses spread the movement over several frames; with the two longer ones, a drag
            // takes at least 720 ms.
            Thread.Sleep(40);
        }

        Thread.Sleep(120);
        XDriver.Xdotool(display, "mouseup", "1");
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void OpenSettingsAndClick(string display, string window, (float X, float Y) target)
    {
        ClickCanvas(display, window, SettingsButton.X, SettingsButton.Y);
        // Gives the popup time to open; an earlier click could miss the switch.
        Thread.Sleep(400);
        ClickCanvas(display, window, target.X, target.Y);
    }

    /// <summary>A click at a point of the 1080 x 1920 canvas (y up), scaled into the window as the game scales it.</summary>
    private static void ClickCanvas(string display, string window, float x, float y)
    {
        // The smaller ratio fits the whole canvas, the rest becomes equal margins, and y is
        // flipped. In a 1920 x 1080 window the scale is 0.5625 and the left margin 656.25, so
        // canvas point (770, 1010) becomes pixel (1089, 512).
        var (width, height) = WindowSize(display, window);
        var scale = Math.Min(width / 1080f, height / 1920f);
        var left = (width - (1080f * scale)) * 0.5f;
        var top = (height - (1920f * scale)) * 0.5f;
        XDriver.Click(display, window, (int)MathF.Round(left + (x * scale)), (int)MathF.Round(top + ((1920f - y) * scale)));
    }

    private static (int Width, int Height) WindowSize(string display, string window)
    {
        // The tool prints several lines; the one with "Geometry: 540x960" is cut at the colon and
        // then at the "x".
        var geometry = XDriver.Xdotool(display, "getwindowgeometry", window);
        var size = geometry.Split('\n').First(l => l.Contains("Geometry:", StringComparison.Ordinal)).Split(':')[1].Trim().Split('x');
        return (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
    }

    private static (int Width, int Height) ScreenSize(string display)
    {
        var size = XDriver.Xdotool(display, "getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
    }

    private static (int Width, int Height) PngSize(string path) => Support.PngImage.ReadSize(File.ReadAllBytes(path));

    /// <summary>
    /// Opens the save directly, so call it after the game has exited. The default of -1 tells an
    /// absent key from a stored 0, which matters for the sound switch.
    /// </summary>
    private int ReadInt(string key)
    {
        using var log = new Logger(console: false);
        using var store = new SqliteKeyValueStore(Path.Combine(_data, "pegfall.db"), log);
        return store.GetInt(key, -1);
    }

    /// <summary>
    /// Must run while the game is closed, and again before each offer, since the previous quit
    /// overwrote the time. Two hours are taken from the system clock, the same source the
    /// configuration selects for the game.
    /// </summary>
    private void SeedTimeAway()
    {
        using var log = new Logger(console: false);
        using var store = new SqliteKeyValueStore(Path.Combine(_data, "pegfall.db"), log);
        store.SetString(SaveKeys.OfflineIncomeAverage, "10");
        store.SetString(SaveKeys.LastRecordedWorldTime, SaveDateTime.Format(WorldTimeZone.FromUtc(DateTime.UtcNow).AddHours(-2)));
        store.Flush();
    }

    /// <summary>
    /// Reads the object list written beside the picture, without its first line. The columns used
    /// here are 0 for the kind, 1 for the name, 3 and 4 for the position and 5 for the text.
    /// </summary>
    private static List<string[]> Rows(string shot) =>
        File.ReadAllLines(shot + SceneInventory.Suffix).Skip(1).Select(l => l.Split('\t')).ToList();

    /// <summary>
    /// Rows too short to have a text column are left out rather than failing on the index.
    /// </summary>
    private static List<string> UiTexts(string shot) =>
        Rows(shot).Where(r => r[0] == "ui" && r.Length > 5).Select(r => r[5]).ToList();
}
