/*
 * Starts the built game as a separate process on an X display and acts on its window through
 * XDriver, then judges the result from what the process leaves behind: exit code, output text,
 * saved store and scene list. One test closes twenty windows at scattered moments through
 * CloseOnce; the other clicks plates and taps keys, then counts the effects. The private readers
 * open the same pegfall.db that the game writes, so they run before a game starts or after it has
 * exited. Each run has its own data folder under _root, which Dispose removes.
 */
using System.Diagnostics;
using System.Globalization;
using Pegfall.Desktop.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>The running window driven from outside: close requests, short clicks, key taps.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowDrivingTests : IDisposable
{
    /// <summary>
    /// Store keys as the game writes them; the tests compare the values under them before and after
    /// a run.
    /// </summary>
    private const string Money = "PlayerCurrencyAmount";
    private const string Slots = "AcquiredSlotsSaveData";
    /// <summary>
    /// Upper bound for each wait on a starting game, used both for the window to appear and for the
    /// Gameplay state line.
    /// </summary>
    private static readonly TimeSpan WindowLimit = TimeSpan.FromSeconds(30);

    private readonly VirtualDisplay _display;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pegfall-drive-" + Guid.NewGuid().ToString("N"));

    public WindowDrivingTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_root);
    }

    [DriveFact]
    public void One_close_request_at_any_moment_quits_with_code_0_within_two_seconds_and_keeps_the_last_money()
    {
        var display = _display.Require();
        // The fixed seed gives the same twenty moments, between 0.2 s and 8.7 s, on every run.
        // ToList draws them all before the parallel loop, because Random must not be shared
        // between threads.
        var random = new Random(11);

        // From the first frames through loading into play; five windows at a time keep the run short and leave each one the processor to answer in time.
        var moments = Enumerable.Range(0, 20).Select(_ => TimeSpan.FromSeconds(0.2 + (random.NextDouble() * 8.5))).ToList();
        var failures = new List<string>();
        Parallel.For(0, moments.Count, new ParallelOptions { MaxDegreeOfParallelism = 5 }, i =>
        {
            // Null means the run passed. Failures are collected rather than asserted here, so one
            // bad moment does not hide the others.
            if (CloseOnce(display, i, moments[i]) is { } failure)
            {
                // List is not thread-safe, and up to five runs may finish together.
                lock (failures)
                {
                    failures.Add(failure);
                }
            }
        });

        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    [DriveFact]
    public void Clicks_and_key_taps_with_no_hold_each_count_once()
    {
        var display = _display.Require();
        var data = Path.Combine(_root, "taps");
        // The money has to be in the store before the first start, so that both plates can be paid
        // for.
        SeedMoney(data, 5000);

        // Where map 1's plates are at this size, from a picture of the field.
        var shot = Path.Combine(data, "plates.png");
        // This first run uses the same data folder and size as the driven window below, so the
        // positions it lists hold there too.
        var look = PegfallProcess.Run(display, "--frames", "420", "--screenshot", shot, "--data-dir", data, "--size", "540x960");
        Assert.True(look.ExitCode == 0, look.ToString());
        // The list beside the screenshot is tab-separated: column 0 is the kind, 3 and 4 the
        // position, 5 the text. Plates are picked out by their text "100".
        var plates = File.ReadAllLines(shot + SceneInventory.Suffix).Select(l => l.Split('\t'))
            .Where(r => r[0] == "text" && r[5] == "100").Select(r => (X: int.Parse(r[3], CultureInfo.InvariantCulture), Y: int.Parse(r[4], CultureInfo.InvariantCulture)))
            .Take(2).ToList();
        Assert.Equal(2, plates.Count);
        // Counts the pieces between underscores after the last '#': a value ending in "#3_7" gives
        // 2. Only the difference from the later count matters.
        var slotsBefore = ReadString(data, Slots).Split('#')[^1].Split('_').Length;
        // Read after the look run has ended and before the driven game starts, so anything the
        // look run earned is not taken for a tap.
        var moneyBefore = ReadInt(data, Money);

        using var game = RunningGame.Start(display, "--data-dir", data, "--size", "540x960");
        var window = XDriver.WaitForWindow(display, game.ProcessId, WindowLimit);
        Assert.True(window != null, "no window\n" + game.Output);
        // Input sent during loading would not reach the plates, so the clicks wait for the state
        // change and a short settling time.
        Assert.True(game.WaitForOutput("state Loading -> Gameplay", WindowLimit), game.Output);
        Thread.Sleep(500);
        foreach (var (x, y) in plates)
        {
            XDriver.Click(display, window, x, y);
            Thread.Sleep(300);
        }

        // M adds the cheat amount once per tap; F11 goes fullscreen and Alt+Enter comes back.
        for (var i = 0; i < 3; i++)
        {
            XDriver.Tap(display, window, "m");
            Thread.Sleep(150);
        }

        XDriver.Tap(display, window, "F11");
        Thread.Sleep(400);
        XDriver.Tap(display, window, "alt+Return");
        Thread.Sleep(400);
        XDriver.RequestClose(display, window);
        // WaitForExit gives null on a timeout, and null == 0 is false, so a game that hangs fails
        // here as well. The store and window.json are read only after this point.
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(5)) == 0, game.Output);

        var slotsAfter = ReadString(data, Slots).Split('#')[^1].Split('_').Length;
        Assert.True(slotsAfter == slotsBefore + 2, $"{slotsAfter - slotsBefore} of 2 plates bought\n{game.Output}");
        // Plates cost a few hundred and the grinder earns a few: far from one tap's 5000.
        var taps = (int)Math.Round((ReadInt(data, Money) - moneyBefore) / 5000.0);
        // Rounding absorbs up to 2500 of other income and spending: a net change of 14,800 gives
        // 2.96, which rounds to 3.
        Assert.True(taps == 3, $"money says {taps} M taps counted, not 3\n{game.Output}");
        var log = game.Output;
        // The second search starts where the first one matched, so "windowed" must come after
        // "fullscreen". The >= 0 check comes first because IndexOf throws on a start index of -1.
        var fullscreenAt = log.IndexOf("[Window] fullscreen", StringComparison.Ordinal);
        Assert.True(fullscreenAt >= 0 && log.IndexOf("[Window] windowed", fullscreenAt, StringComparison.Ordinal) > 0, log);
        Assert.Contains("\"Fullscreen\": false", File.ReadAllText(Path.Combine(data, "window.json")), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // xUnit builds a new instance for each test, so this removes just one test's folder. A
        // file still in use leaves the folder behind instead of failing the test.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Returns null on success or a message describing the failure. It runs on several threads at
    /// once, so the index gives each run its own folder and seed.
    /// </summary>
    private string? CloseOnce(string display, int index, TimeSpan moment)
    {
        var data = Path.Combine(_root, "close-" + index.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        var shot = Path.Combine(data, "last.png");
        using var game = RunningGame.Start(display, "--data-dir", data, "--size", "270x480", "--seed", index.ToString(CultureInfo.InvariantCulture), "--screenshot", shot);
        // Time spent waiting for the window counts towards the moment: for 3.0 s with a window
        // after 0.8 s, the sleep below is 2.2 s. If the moment has already passed, the request
        // goes out at once.
        var clock = Stopwatch.StartNew();
        var window = XDriver.WaitForWindow(display, game.ProcessId, WindowLimit);
        if (window == null)
        {
            return $"run {index}: no window\n{game.Output}";
        }

        var wait = moment - clock.Elapsed;
        if (wait > TimeSpan.Zero)
        {
            Thread.Sleep(wait);
        }

        XDriver.RequestClose(display, window);
        var sent = Stopwatch.StartNew();
        var exit = game.WaitForExit(TimeSpan.FromSeconds(2));
        // Covers both a timeout (null) and a non-zero exit code; the message tells them apart.
        if (exit != 0)
        {
            return $"run {index}, closed at {moment.TotalSeconds:0.0} s: " + (exit == null ? "still running 2 s after the close request" : $"exit code {exit}") + $"\n{game.Output}";
        }

        var quitSeconds = sent.Elapsed.TotalSeconds;

        // The money the last frame showed is what the store holds.
        var shown = File.Exists(shot + SceneInventory.Suffix)
            ? File.ReadAllLines(shot + SceneInventory.Suffix).Select(l => l.Split('\t')).FirstOrDefault(r => r[0] == "ui" && r[1] == "CurrencyText")?[5]
            : null;
        // The key is absent when the money never changed, hence the fallback to the configured
        // amount.
        var stored = ReadInt(data, Money, StartingMoney());
        // A run closed before the counter was drawn has no shown value and skips the comparison.
        // Otherwise the icon tag is removed first, so "<sprite=0>250" is compared as "250".
        if (shown != null && shown.Replace("<sprite=0>", "", StringComparison.Ordinal) != stored.ToString(CultureInfo.InvariantCulture))
        {
            return $"run {index}: the last frame showed {shown}, the store holds {stored} (quit in {quitSeconds:0.00} s)";
        }

        return null;
    }

    /// <summary>
    /// Flushes and then closes the store on return, so the game process started next finds the
    /// value on disk.
    /// </summary>
    private static void SeedMoney(string data, int money)
    {
        Directory.CreateDirectory(data);
        using var log = new Logger(console: false);
        using var store = new SqliteKeyValueStore(Path.Combine(data, "pegfall.db"), log);
        store.SetInt(Money, money);
        store.Flush();
    }

    /// <summary>
    /// The default of -1 marks a missing key; callers that expect absence pass their own value.
    /// </summary>
    private static int ReadInt(string data, string key, int missing = -1)
    {
        using var log = new Logger(console: false);
        using var store = new SqliteKeyValueStore(Path.Combine(data, "pegfall.db"), log);
        return store.GetInt(key, missing);
    }

    /// <summary>Money that was never changed is not stored: the configuration's starting money stands.</summary>
    private static int StartingMoney()
    {
        // Reads the content folder beside the executable under test, so the expected amount
        // follows the configuration the game itself loads.
        var path = Path.Combine(Path.GetDirectoryName(PegfallProcess.ExecutablePath)!, "content", "game-configs.json");
        using var document = System.Text.Json.JsonDocument.Parse(
            File.ReadAllText(path),
            new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return document.RootElement.GetProperty("StartingMoney").GetInt32();
    }

    private static string ReadString(string data, string key)
    {
        using var log = new Logger(console: false);
        using var store = new SqliteKeyValueStore(Path.Combine(data, "pegfall.db"), log);
        return store.GetString(key, "");
    }
}
