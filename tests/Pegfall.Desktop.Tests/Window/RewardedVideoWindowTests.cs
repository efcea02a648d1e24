using System.Globalization;
using Pegfall.Desktop.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>
/// A slot bought by video in the real window, pressed as a person would (xdotool clicks, no hold): the first
/// video is skipped and pays nothing, the second is watched out and claimed and buys the slot.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RewardedVideoWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    // The skip and the claim button share a place: canvas (0, -560) from the centre of the 1080 x 1920 canvas.
    private const int VideoButtonX = Width / 2;
    private const int VideoButtonY = (Height / 2) + (560 * Height / 1920);

    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(30);

    private readonly VirtualDisplay _display;
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "pegfall-rewarded-" + Guid.NewGuid().ToString("N"));

    public RewardedVideoWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dataDirectory);
    }

    [DriveFact]
    public void A_skipped_video_pays_nothing_and_a_finished_one_buys_the_slot()
    {
        var display = _display.Require();
        var before = FindVideoSlots(display);
        var slot = before[0];
        var shot = Path.Combine(_dataDirectory, "after.png");

        // The first-time tutorial keeps rewarded videos off until it is done; this player is past it.
        using (var seedLog = new Logger(console: false))
        using (var seed = new SqliteKeyValueStore(Path.Combine(_dataDirectory, "pegfall.db"), seedLog))
        {
            seed.SetInt("IsTutorialCompleted", 1);
            seed.Flush();
        }

        using (var game = RunningGame.Start(display, "--screenshot", shot, "--data-dir", _dataDirectory, "--seed", "3", "--size", $"{Width}x{Height}"))
        {
            var window = XDriver.WaitForWindow(display, game.ProcessId, StepLimit);
            Assert.True(window != null, "no window:\n" + game.Output);
            WaitFor(() => CountLines("services.jsonl", "\"ad_impression\"") >= 1, "the banner (the ads have loaded)", game);
            Thread.Sleep(500);

            XDriver.Click(display, window, slot.X, slot.Y);
            WaitFor(() => CountEvents("rw_tapped") == 1, "the first video to start", game);
            Thread.Sleep(800);
            XDriver.Click(display, window, VideoButtonX, VideoButtonY);
            WaitFor(() => CountEvents("rw_successful") == 1, "the skipped video to close", game);

            // The video kind loads again before the slot can ask for another one.
            Thread.Sleep(2800);
            XDriver.Click(display, window, slot.X, slot.Y);
            WaitFor(() => CountEvents("rw_tapped") == 2, "the second video to start (the skip did not buy the slot)", game);
            Thread.Sleep(5800);
            XDriver.Click(display, window, VideoButtonX, VideoButtonY);
            WaitFor(() => CountEvents("rw_successful") == 2, "the watched video to be claimed", game);
            Thread.Sleep(500);

            XDriver.RequestClose(display, window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, game.Output);
        }

        // Only the claimed video paid: one video slot fewer is left, and not the one pressed.
        var after = VideoSlotLabels(shot + SceneInventory.Suffix);
        Assert.Equal(before.Count - 1, after.Count);
        Assert.DoesNotContain(after, p => Math.Abs(p.X - slot.X) < 10 && Math.Abs(p.Y - slot.Y) < 10);
        Assert.Equal(0, CountEvents("rw_failed"));
        using var log = new Logger(console: false);
        using var store = new SqliteKeyValueStore(Path.Combine(_dataDirectory, "pegfall.db"), log);
        Assert.Equal(2, store.GetInt("TotalSuccesfulRewardedCount"));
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

    private static List<(int X, int Y)> VideoSlotLabels(string inventory) => File.ReadAllLines(inventory)
        .Skip(1)
        .Select(l => l.Split('\t'))
        .Where(r => r[0] == "text" && r.Length > 5 && r[5] == "广告")
        .Select(r => (int.Parse(r[3], CultureInfo.InvariantCulture), int.Parse(r[4], CultureInfo.InvariantCulture)))
        .ToList();

    private static void WaitFor(Func<bool> condition, string what, RunningGame game)
    {
        var deadline = DateTime.UtcNow + StepLimit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"timed out waiting for {what}; output:\n{game.Output}");
            }

            Thread.Sleep(100);
        }
    }

    /// <summary>Where the video slots of map 1 are drawn, from a short run's object list.</summary>
    private List<(int X, int Y)> FindVideoSlots(string display)
    {
        var inventory = Path.Combine(_dataDirectory, "before.png");
        var run = PegfallProcess.Run(display, "--frames", "420", "--screenshot", inventory, "--data-dir", Path.Combine(_dataDirectory, "look"), "--seed", "3", "--size", $"{Width}x{Height}");
        Assert.True(run.ExitCode == 0, run.ToString());
        var slots = VideoSlotLabels(inventory + SceneInventory.Suffix);
        Assert.NotEmpty(slots);
        return slots;
    }

    private int CountEvents(string name) => CountLines("analytics.jsonl", $"\"name\":\"{name}\"");

    private int CountLines(string file, string text)
    {
        try
        {
            using var stream = new FileStream(Path.Combine(_dataDirectory, file), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            var count = 0;
            while (reader.ReadLine() is { } line)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    count++;
                }
            }

            return count;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
