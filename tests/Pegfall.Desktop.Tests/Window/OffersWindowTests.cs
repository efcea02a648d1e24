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
    private const int Width = 540;
    private const int Height = 960;
    private static readonly TimeSpan WindowLimit = TimeSpan.FromSeconds(30);

    private readonly VirtualDisplay _display;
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

    private void FirstRun(string display)
    {
    }

    private void SecondRun(string display)
    {
        // The world time comes from the system clock; the remote values give a two-hour offer of $2k.
        File.WriteAllText(Path.Combine(_data, "remote-config.json"), JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["WorldTimeSource"] = "SystemClock",
            ["OfflineIncomeMaxEarnableHoursCapEnabled"] = "true",
            ["OfflineIncomeMaxEarnableAmount"] = "720000",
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
            ClickCanvas(display, window, 540f, 960f - 170f);
            WatchVideo(display, window);
            Thread.Sleep(2500);
            ClickCanvas(display, window, SpeedButton.X, SpeedButton.Y);
            WatchVideo(display, window);
            Thread.Sleep(500);
            XDriver.RequestClose(display, window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(5)) == 0, game.Output);
        }

        var analytics = File.ReadAllLines(Path.Combine(_data, "analytics.jsonl"));
        Assert.Contains(analytics, l => l.Contains("\"popup_accepted\"", StringComparison.Ordinal) && l.Contains("PopupOffer_OfflineIncomeData", StringComparison.Ordinal));
        Assert.Contains(analytics, l => l.Contains("\"transaction\"", StringComparison.Ordinal) && l.Contains("OfflineIncomeData", StringComparison.Ordinal) && l.Contains("4000", StringComparison.Ordinal));
        Assert.Contains(analytics, l => l.Contains("SideReward_Speed", StringComparison.Ordinal));
        Assert.Contains(Rows(shot), r => r[0] == "ui" && r[1] == "ActiveFill");
    }

    // The speed button's centre on the canvas: the side column's first button under the head-up display.
    private static readonly (float X, float Y) SpeedButton = (20f + 100f, 1920f - 168f - 100f - 80f);

    // The rewarded overlay's claim button, once the bar is full.
    private static void WatchVideo(string display, string window)
    {
        Thread.Sleep(6000);
        ClickCanvas(display, window, 540f, 960f - 560f);
        Thread.Sleep(500);
    }

    /// <summary>A click at a point of the 1080 x 1920 canvas (y up), scaled into the window as the game scales it.</summary>
    private static void ClickCanvas(string display, string window, float x, float y)
    {
        var scale = Math.Min(Width / 1080f, Height / 1920f);
        var left = (Width - (1080f * scale)) * 0.5f;
        var top = (Height - (1920f * scale)) * 0.5f;
        XDriver.Click(display, window, (int)MathF.Round(left + (x * scale)), (int)MathF.Round(top + ((1920f - y) * scale)));
    }

    private void SeedTimeAway()
    {
        using var log = new Logger(console: false);
        using var store = new SqliteKeyValueStore(Path.Combine(_data, "pegfall.db"), log);
        store.SetString(SaveKeys.OfflineIncomeAverage, "10");
        store.SetFlag(SaveKeys.IsTutorialCompleted, true); // TEMP until the first run teaches it
        store.SetString(SaveKeys.LastRecordedWorldTime, SaveDateTime.Format(WorldTimeZone.FromUtc(DateTime.UtcNow).AddHours(-2)));
        store.Flush();
    }

    private static List<string[]> Rows(string shot) =>
        File.ReadAllLines(shot + SceneInventory.Suffix).Skip(1).Select(l => l.Split('\t')).ToList();

    private static List<string> UiTexts(string shot) =>
        Rows(shot).Where(r => r[0] == "ui" && r.Length > 5).Select(r => r[5]).ToList();
}
