using System.Globalization;
using System.Numerics;
using Pegfall.Desktop.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>The core loop in the real window, played with the real pointer: merge, place, earn, level up.</summary>
[Collection(WindowCollection.Name)]
public sealed class MergeBoardWindowTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "pegfall-board-" + Guid.NewGuid().ToString("N"));

    public MergeBoardWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dataDirectory);
    }

    [WindowFact]
    public void Two_tiles_merge_the_result_goes_into_the_field_digis_take_its_number_and_the_level_up_button_reaches_map_2()
    {
        Assert.True(Xdo.IsInstalled, "xdotool is needed to drive the window (apt-get install xdotool)");
        var display = _display.Require();

        // 1. Drag one "+1" onto the other: one "+2" tile is left.
        var look = Play(display, "look", 420, null);
        Assert.Equal(2, Rows(look, "ui", "TileLabel").Count(r => r[5] == "+1"));
        var cell0 = Centre(Rows(look, "ui", "BoardSlot 0").Single());
        var cell1 = Centre(Rows(look, "ui", "BoardSlot 1").Single());
        var first = Play(display, "merge", 600, window => window.Drag(cell0, cell1));
        var merged = Assert.Single(Rows(first, "ui", "TileLabel"));
        Assert.Equal("+2", merged[5]);
        Assert.True(Vector2.Distance(cell1, Centre(merged)) < 10f, $"the +2 tile is at {Centre(merged)}, not in the second cell {cell1}");

        // 2. Drag the "+2" into the acquired slot under the faucet: a peg stands there, and digis that pass
        //    it carry more than the 1 they start with.
        var socket = Rows(first, "mesh", "SlotSocket").OrderBy(r => Math.Abs(Int(r[3]) - 270)).ThenBy(r => Int(r[4])).First();
        var placed = Play(display, "place", 1100, window => window.Drag(cell0, Point(socket)));
        Assert.Empty(Rows(placed, "ui", "TileLabel"));
        var pegs = Rows(placed, "mesh", null).Where(r => r[2] is "mat/peg-add-inner" or "mat/peg-hit-inner").ToList();
        Assert.Contains(pegs, r => Vector2.Distance(Point(r), Point(socket)) < 12f);
        // A digi draws its number as digit meshes named by the digit; every digi starts as a 1. One picture may
        // catch only a digi fresh from the faucet, so later pictures of the same save are looked at too.
        var digits = Digits(placed);
        for (var again = 0; again < 3 && digits.All(n => n == "Glyph1"); again++)
        {
            digits.AddRange(Digits(Play(display, "watch" + again, 700 + (150 * again), null)));
        }

        Assert.Contains(digits, n => n != "Glyph1");

        // 3. With the price covered, the level-up button finishes the map; the finish card's button continues.
        Seed(store => store.SetInt("PlayerCurrencyAmount", 100000));
        var levelUp = Centre(Rows(placed, "ui", "LevelUpButton").Single());
        var finished = Play(display, "finish", 600, window => window.Tap(levelUp));
        var continueButton = Centre(Rows(finished, "ui", "ContinueButton").Single());
        var next = Play(display, "next", 800, window =>
        {
            window.Tap(levelUp);
            Thread.Sleep(1500);
            window.Tap(continueButton);
        });

        Assert.Contains(Rows(next, "ui", "LevelText"), r => r[5] == "等级 2");
        // The merge and the placement were the first-time tutorial's two steps: past it, a new map starts
        // with one tile, labelled in the new map's thousands.
        Assert.Equal(new[] { "+1k" }, Rows(next, "ui", "TileLabel").Select(r => r[5]));
    }

    public void Dispose()
    {
        try
        {
            if (Environment.GetEnvironmentVariable("PEGFALL_KEEP") == null) { Directory.Delete(_dataDirectory, recursive: true); }
        }
        catch (IOException)
        {
        }
    }

    private static List<string> Digits(List<string[]> inventory) =>
        Rows(inventory, "mesh", null).Select(r => r[1]).Where(n => n.Length == 6 && n.StartsWith("Glyph", StringComparison.Ordinal) && char.IsDigit(n[5])).ToList();

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static Vector2 Point(string[] row) => new(Int(row[3]), Int(row[4]));

    private static Vector2 Centre(string[] row) => Point(row);

    private static List<string[]> Rows(List<string[]> inventory, string kind, string? name) =>
        inventory.Where(r => r[0] == kind && (name == null || r[1] == name)).ToList();

    private void Seed(Action<IKeyValueStore> write)
    {
        using var log = new Logger(console: false);
        using var store = new SqliteKeyValueStore(Path.Combine(_dataDirectory, "pegfall.db"), log);
        write(store);
        store.Flush();
    }

    private List<string[]> Play(string display, string name, int frames, Action<Xdo>? drive)
    {
        var shot = Path.Combine(_dataDirectory, name + ".png");
        var args = new[] { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--seed", "3" };
        var run = drive == null
            ? PegfallProcess.Run(display, args.Concat(["--data-dir", _dataDirectory]).ToArray())
            : DrivenRun.Run(display, _dataDirectory, drive, args);
        Assert.True(run.ExitCode == 0, run.ToString());
        return File.ReadAllLines(shot + SceneInventory.Suffix).Skip(1).Select(l => l.Split('\t')).ToList();
    }
}
