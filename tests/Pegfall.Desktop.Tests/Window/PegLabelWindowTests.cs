using System.Globalization;
using Pegfall.Desktop.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>
/// Map 1 with a full board of long labels, read from the objects list as drawn: peg labels large enough and inside
/// their pegs (which grow for them on a small window), digi numbers on their balls' centres and inside them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PegLabelWindowTests : IDisposable
{
    /// <summary>Four-character labels among them ("%150", "+60"), and "+12" reads "+150k" with <see cref="LongAddition"/>.</summary>
    private const string FullBoard = "110#%5?0_+6?1_%2?2_+2?3_%8?4_+9?5_%1?6_+3?7_%3?8_+12?9";

    /// <summary>The shipped additions with a five-character label at level 12, as maps 2 and 3 reach them.</summary>
    private const string LongAddition = """
        { "AddOperationNumbersList": "1_2_3_5_8_12_18_27_40_60_90_135_150000_300_450_675_1000_1500_2250_3400" }
        """;

    /// <summary>The window, the least label size, whether a label must fit inside its peg there.</summary>
    private static readonly (int Width, int Height, float MinimumSize, bool Fits)[] Windows =
    [
        (540, 960, 14f, true),

        // A landscape window gives the field 600 px of height: the pegs are drawn larger for their labels.
        (800, 600, 14f, true),
    ];

    private static readonly HashSet<string> PlainGlyphs = [.. Enumerable.Range(0, 10).Select(d => "Glyph" + d), "Glyph11"];

    private readonly VirtualDisplay _display;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pegfall-labels-" + Guid.NewGuid().ToString("N"));

    public PegLabelWindowTests(VirtualDisplay display)
    {
        _display = display;
    }

    [WindowFact]
    public void Peg_labels_are_large_and_inside_their_pegs_and_digi_numbers_sit_on_their_balls()
    {
        var display = _display.Require();

        var failures = Windows.AsParallel().WithDegreeOfParallelism(Windows.Length).SelectMany(w => Check(display, w)).ToList();

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private IEnumerable<string> Check(string display, (int Width, int Height, float MinimumSize, bool Fits) window)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"{window.Width}x{window.Height}");
        var data = Path.Combine(_root, name);
        Directory.CreateDirectory(data);
        using (var log = new Logger(console: false))
        using (var store = new SqliteKeyValueStore(Path.Combine(data, "pegfall.db"), log))
        {
            store.SetString("LastSavedInGameOperatorData", FullBoard);
            store.SetString("AcquiredSlotsSaveData", "110#0_1_2_3_4_5_6_7_8_9");

            // Past the first-time tutorial, which holds the faucets still until its number is placed.
            store.SetFlag(SaveKeys.IsTutorialCompleted, true);
            store.Flush();
        }

        File.WriteAllText(Path.Combine(data, "remote-config.json"), LongAddition);

        var shot = Path.Combine(data, "field.png");
        var run = PegfallProcess.Run(display, "--frames", "700", "--screenshot", shot, "--data-dir", data, "--size", name, "--seed", "4");
        if (run.ExitCode != 0)
        {
            yield return $"{name}: {run}";
            yield break;
        }

        var rows = File.ReadAllLines(shot + SceneInventory.Suffix).Skip(1).Select(Row.Parse).ToList();
        var pegs = rows.Where(r => r.Kind == "mesh" && r.Material.StartsWith("mat/peg-", StringComparison.Ordinal) && r.Material.EndsWith("-inner", StringComparison.Ordinal)).ToList();
        var labels = rows.Where(r => r.Kind == "text" && r.Text.Length > 0 && (r.Text[0] is '+' or '-' or '%' or 'x')).ToList();
        if (pegs.Count != 10 || labels.Count != 10)
        {
            yield return $"{name}: {pegs.Count} pegs and {labels.Count} peg labels in the list";
        }

        if (!labels.Any(l => l.Text.Length >= 5) || !labels.Any(l => l.Text.Length == 4))
        {
            yield return $"{name}: no five- and four-character labels among {string.Join(" ", labels.Select(l => l.Text))}";
        }

        foreach (var label in labels)
        {
            if (!(label.Size >= window.MinimumSize))
            {
                yield return $"{name}: label {label.Text} is {label.Size} px";
            }

            var peg = pegs.MinBy(p => Distance(p, label));
            if (peg == null || Distance(peg, label) > 2f)
            {
                yield return $"{name}: label {label.Text} at {label.X},{label.Y} is on no peg";
            }
            else if (window.Fits && !peg.Holds(label))
            {
                yield return $"{name}: label {label.Text} {label.Box} runs out of its peg {peg.Box}";
            }
        }

        var balls = rows.Where(r => r.Kind == "mesh" && r.Object == "Digi").ToList();
        var glyphs = rows.Where(r => r.Kind == "mesh" && r.Object.StartsWith("Glyph", StringComparison.Ordinal)).ToList();
        var checkedBalls = 0;
        foreach (var ball in balls.Where(b => !balls.Any(o => o != b && o.Overlaps(b))))
        {
            // Only rows of digits and the dollar sign: their glyph boxes are alike, so the boxes' middle is the row's.
            var own = glyphs.Where(g => ball.Holds(g.X, g.Y)).ToList();
            if (own.Count == 0 || !own.All(g => PlainGlyphs.Contains(g.Object)))
            {
                continue;
            }

            checkedBalls++;
            var (left, top, right, bottom) = (own.Min(g => g.Left), own.Min(g => g.Top), own.Max(g => g.Right), own.Max(g => g.Bottom));
            var (x, y) = ((left + right) / 2f, (top + bottom) / 2f);
            if (MathF.Abs(x - ball.X) > 1.5f || MathF.Abs(y - ball.Y) > 1.5f)
            {
                yield return $"{name}: a digi's number is centred at {x:0},{y:0}, its ball at {ball.X:0},{ball.Y:0}";
            }

            if (left < ball.Left || right > ball.Right)
            {
                yield return $"{name}: a digi's number spans {left:0}..{right:0}, its ball {ball.Left:0}..{ball.Right:0}";
            }
        }

        if (checkedBalls == 0)
        {
            yield return $"{name}: no digi with its number on screen among {balls.Count} balls";
        }
    }

    private static float Distance(Row a, Row b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y)));

    private sealed record Row(string Kind, string Object, string Material, float X, float Y, string Text, float Left, float Top, float Right, float Bottom, float Size)
    {
        public string Box => string.Create(CultureInfo.InvariantCulture, $"[{Left:0},{Top:0} - {Right:0},{Bottom:0}]");

        public static Row Parse(string line)
        {
            var cells = line.Split('\t');
            float At(int i) => cells.Length > i && cells[i].Length > 0 ? float.Parse(cells[i], CultureInfo.InvariantCulture) : float.NaN;
            return new Row(cells[0], cells[1], cells[2], At(3), At(4), cells.Length > 5 ? cells[5] : "", At(6), At(7), At(8), At(9), At(10));
        }

        /// <summary>The other box inside this one, give or take a pixel of rounding.</summary>
        public bool Holds(Row other) =>
            other.Left >= Left - 1 && other.Right <= Right + 1 && other.Top >= Top - 1 && other.Bottom <= Bottom + 1;

        public bool Holds(float x, float y) => x >= Left && x <= Right && y >= Top && y <= Bottom;

        public bool Overlaps(Row other) => Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;
    }
}
