using System.Globalization;
using System.Numerics;
using Pegfall.Desktop.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>An upgrade bought in the real window with one click of the real pointer.</summary>
[Collection(WindowCollection.Name)]
public sealed class UpgradeWindowTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "pegfall-upgrade-" + Guid.NewGuid().ToString("N"));

    public UpgradeWindowTests(VirtualDisplay display)
    {
        _display = display;
    }

    [WindowFact]
    public void One_click_on_the_speed_button_buys_a_level_and_its_level_and_price_change()
    {
        if (!Xdo.IsInstalled)
        {
            Assert.Fail("xdotool is not installed (apt-get install xdotool)");
        }

        Directory.CreateDirectory(_dataDirectory);
        using (var log = new Logger(console: false))
        using (var store = new SqliteKeyValueStore(Path.Combine(_dataDirectory, "pegfall.db"), log))
        {
            store.SetInt("PlayerCurrencyAmount", 1000);
            store.SetInt("IsTutorialCompleted", 1);
            store.Flush();
        }

        // First run: the button as it stands, level 1 at the first price.
        var before = Path.Combine(_dataDirectory, "before.png");
        var first = PegfallProcess.Run(_display.Require(), "--frames", "420", "--screenshot", before, "--data-dir", _dataDirectory, "--seed", "3");
        Assert.True(first.ExitCode == 0, first.ToString());
        var widget = SpeedButton(before);
        Assert.Equal("等级 1", Text(before, widget, "Level"));
        Assert.Equal("25 <sprite=0>", Text(before, widget, "Price"));

        // Second run on the same save: one click (press and release, no hold) on that button.
        var after = Path.Combine(_dataDirectory, "after.png");
        var rect = Rect(widget);
        var centre = new Vector2((rect[0] + rect[2]) * 0.5f, (rect[1] + rect[3]) * 0.5f);
        var second = DrivenRun.Run(_display.Require(), _dataDirectory, window => window.Click(centre), "--frames", "600", "--screenshot", after, "--seed", "3");
        Assert.True(second.ExitCode == 0, second.ToString());

        var bought = SpeedButton(after);
        Assert.Equal("等级 2", Text(after, bought, "Level"));
        Assert.Equal("32 <sprite=0>", Text(after, bought, "Price"));
        // Paid once, under the upgrade's key (the grinder keeps paying, so the balance itself moves on).
        var paid = File.ReadAllLines(Path.Combine(_dataDirectory, "analytics.jsonl"))
            .Where(l => l.Contains("\"kind\":\"transaction\"", StringComparison.Ordinal) && l.Contains("\"value\":\"速度\"", StringComparison.Ordinal))
            .ToList();
        Assert.Single(paid);
        Assert.Contains("\"value\":-25", paid[0], StringComparison.Ordinal);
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

    // The first upgrade button is the speed one: rate of fire comes first.
    private static string[] SpeedButton(string shot) =>
        Inventory(shot).Where(r => r[0] == "ui" && r[1] == "UpgradeItemWidget").OrderBy(r => float.Parse(r[3], CultureInfo.InvariantCulture)).First();

    private static string Text(string shot, string[] widget, string name)
    {
        var rect = Rect(widget);
        var row = Inventory(shot).FirstOrDefault(r => r[1] == name && r.Length > 9 && Inside(r, rect));
        return row?[5] ?? $"(no {name} inside the button)";
    }

    // The element's window box: left, top, right, bottom.
    private static float[] Rect(string[] row) => row[6..10].Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();

    private static bool Inside(string[] row, float[] rect)
    {
        var x = float.Parse(row[3], CultureInfo.InvariantCulture);
        var y = float.Parse(row[4], CultureInfo.InvariantCulture);
        return x >= rect[0] && x <= rect[2] && y >= rect[1] && y <= rect[3];
    }

    private static List<string[]> Inventory(string shot) =>
        File.ReadAllLines(shot + SceneInventory.Suffix).Skip(1).Select(l => l.Split('\t')).ToList();
}
