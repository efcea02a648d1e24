/*
 * Runs the game once per window size and checks the layout from the scene list written beside the
 * screenshot, not from the pixels. Check seeds a save, runs the process for a fixed number of
 * frames, parses the list into Row records and yields one message per broken layout rule. The test
 * runs all sizes in parallel, gathers the messages and passes only when there are none. Row holds
 * a bounding box in window pixels, and its Overlaps method decides the collision rules.
 */
using System.Globalization;
using Pegfall.Desktop.Hosting;
using Pegfall.Desktop.Tests.Support;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>
/// Map 1 at window shapes from 9:21 to 16:9, past the first-time tutorial so that every control shows: the
/// field, the grinder and the slots in view, the HUD off them, the upgrades between the grinder and the
/// board, and no button or pill over another.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowShapeTests : IDisposable
{
    /// <summary>
    /// Width over height runs from 0.36 (360x1000) to 1.78 (1280x720). 540x960 and 1080x1920 are
    /// the same shape at two scales. Sizes must stay distinct, since each one names its own data
    /// folder.
    /// </summary>
    private static readonly (int Width, int Height)[] Shapes =
    [
        (360, 1000), (450, 975), (540, 960), (800, 600), (1280, 720), (1080, 1920), (360, 840),
    ];

    private static readonly string[] FaucetParts = ["Body", "Spout", "Mouth", "Collar", "Wheel"];

    // The HUD's buttons and pills ("Button" is a side-column boost).
    private static readonly string[] Controls =
    [
        "CurrencyPill", "LevelPill", "SettingsButton", "LevelMoneyLimit", "PreviousEarningsWidget", "UpgradeItemWidget",
        "AddNumberButton", "AddNumberRewardedButton", "LevelUpButton", "StorageButton", "Button", "BannerBackground",
    ];

    private readonly VirtualDisplay _display;
    /// <summary>
    /// Not created here: Check creates a subfolder for each shape, which brings this folder with
    /// it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pegfall-shapes-" + Guid.NewGuid().ToString("N"));

    public WindowShapeTests(VirtualDisplay display)
    {
        _display = display;
    }

    [WindowFact]
    public void At_every_shape_the_walls_grinder_and_slots_are_in_view_and_no_HUD_element_covers_a_faucet_or_a_slot()
    {
        var display = _display.Require();

        // All shapes at once: they are separate windows and data folders.
        var failures = Shapes.AsParallel().WithDegreeOfParallelism(Shapes.Length).SelectMany(shape => Check(display, shape)).ToList();

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    public void Dispose()
    {
        // If no shape got as far as creating its folder, Delete throws DirectoryNotFoundException,
        // which is an IOException and is swallowed too.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// An iterator, so the process starts only when the parallel query enumerates it. An empty
    /// sequence means the shape passed. Several run at once, so it must not write to shared fields.
    /// </summary>
    private IEnumerable<string> Check(string display, (int Width, int Height) shape)
    {
        // Serves as folder name, --size argument and message prefix, for example "540x960".
        var name = string.Create(CultureInfo.InvariantCulture, $"{shape.Width}x{shape.Height}");
        var data = Path.Combine(_root, name);
        Directory.CreateDirectory(data);
        // The block closes the store before the game process opens the same database.
        using (var log = new Logger(console: false))
        using (var store = new SqliteKeyValueStore(Path.Combine(data, "pegfall.db"), log))
        {
            store.SetFlag(SaveKeys.IsTutorialCompleted, true);
            store.Flush();
        }

        var shot = Path.Combine(data, "field.png");
        var run = PegfallProcess.Run(display, "--frames", "420", "--screenshot", shot, "--data-dir", data, "--size", name, "--seed", "5");
        // Without a clean exit there may be no picture or list to read, so this shape stops here.
        if (run.ExitCode != 0)
        {
            yield return $"{name}: {run}";
            yield break;
        }

        var image = PngImage.Decode(File.ReadAllBytes(shot));
        if (image.Width != shape.Width || image.Height != shape.Height)
        {
            yield return $"{name}: the picture is {image.Width}x{image.Height}";
        }

        // The first line is dropped before parsing, because Row.Parse expects object rows with at
        // least three cells.
        var rows = File.ReadAllLines(shot + SceneInventory.Suffix).Skip(1).Select(Row.Parse).ToList();
        var walls = rows.Where(r => r.Kind == "mesh" && r.Object.StartsWith("Wall", StringComparison.Ordinal)).ToList();
        var grinder = rows.Where(r => r.Kind == "mesh" && r.Material == "GrinderHousing").ToList();
        // The "or" belongs to the pattern, so the mesh condition applies to both names.
        var slots = rows.Where(r => r.Kind == "mesh" && r.Object is "SlotSocket" or "Plate").ToList();
        var faucets = rows.Where(r => r.Kind == "mesh" && FaucetParts.Contains(r.Object)).ToList();
        // Money notices float up from where money is earned, over the field by design; they are
        // feedback for a moment, not HUD.
        var hud = rows.Where(r => r.Kind == "ui" && r.Object != "NoticeText").ToList();
        var upgrades = hud.Where(r => r.Object == "UpgradeItemWidget").ToList();
        // Wider than the grinder list above: the housing alone must be inside the window, but
        // upgrades must keep clear of every mesh whose material starts with "Grinder".
        var grinderParts = rows.Where(r => r.Kind == "mesh" && r.Material.StartsWith("Grinder", StringComparison.Ordinal)).ToList();
        var boardCard = hud.Where(r => r.Object == "BoardCard").ToList();
        // The loops below find nothing wrong in an empty list, so a renamed or missing object
        // would pass unnoticed without this check.
        if (walls.Count < 2 || grinder.Count == 0 || slots.Count == 0 || faucets.Count == 0 || hud.Count == 0 || upgrades.Count == 0 || boardCard.Count == 0)
        {
            yield return $"{name}: {walls.Count} walls, {grinder.Count} grinder, {slots.Count} slots, {faucets.Count} faucet parts, {hud.Count} HUD elements, {upgrades.Count} upgrades, {boardCard.Count} board cards in the list";
        }

        // The upgrades strip sits between the grinder and the board, touching neither.
        foreach (var upgrade in upgrades)
        {
            foreach (var thing in grinderParts.Concat(boardCard).Where(upgrade.Overlaps))
            {
                yield return $"{name}: upgrade {upgrade.Box} touches {thing.Object} ({thing.Material}) {thing.Box}";
            }
        }

        foreach (var part in walls.Concat(grinder).Concat(slots))
        {
            // Allows one pixel for rounding: at width 540 a right edge of 540.8 passes and 541.5
            // fails.
            if (part.Left < -1 || part.Top < -1 || part.Right > shape.Width + 1 || part.Bottom > shape.Height + 1)
            {
                yield return $"{name}: {part.Object} ({part.Material}) reaches out of the window: {part.Box}";
            }
        }

        // Only faucets and slots are protected here; a HUD element may lie over a wall.
        foreach (var element in hud)
        {
            foreach (var thing in faucets.Concat(slots).Where(element.Overlaps))
            {
                yield return $"{name}: HUD {element.Object} {element.Box} covers {thing.Object} {thing.Box}";
            }
        }

        var controls = hud.Where(r => Controls.Contains(r.Object)).ToList();
        // These two controls must be present, or the pair check below would pass without having
        // compared them.
        if (!controls.Any(r => r.Object == "LevelMoneyLimit") || !controls.Any(r => r.Object == "AddNumberButton"))
        {
            yield return $"{name}: the money-limit pill or the add button is missing from the list";
        }

        // Starting j at i + 1 visits each pair once and never compares a control with itself:
        // three controls give (0,1), (0,2) and (1,2).
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                if (controls[i].Overlaps(controls[j]))
                {
                    yield return $"{name}: {controls[i].Object} {controls[i].Box} overlaps {controls[j].Object} {controls[j].Box}";
                }
            }
        }
    }

    /// <summary>
    /// Y grows downwards, so Top is the smaller number. In Overlaps, a box from x 0 to 100 does not
    /// collide with one starting at 99 (99 &lt; 99 is false) but does with one starting at 98, if
    /// they also overlap in height.
    /// </summary>
    private sealed record Row(string Kind, string Object, string Material, float Left, float Top, float Right, float Bottom)
    {
        public string Box => string.Create(CultureInfo.InvariantCulture, $"[{Left:0},{Top:0} - {Right:0},{Bottom:0}]");

        public static Row Parse(string line)
        {
            var cells = line.Split('\t');
            // A missing or empty cell becomes NaN. Comparisons with NaN are false, so a row
            // without a box never counts as overlapping or out of view.
            float At(int i) => cells.Length > i && cells[i].Length > 0 ? float.Parse(cells[i], CultureInfo.InvariantCulture) : float.NaN;
            return new Row(cells[0], cells[1], cells[2], At(6), At(7), At(8), At(9));
        }

        /// <summary>Boxes that share more than a pixel's edge.</summary>
        public bool Overlaps(Row other) =>
            Left < other.Right - 1 && other.Left < Right - 1 && Top < other.Bottom - 1 && other.Top < Bottom - 1;
    }
}
