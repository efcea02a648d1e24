using System.Globalization;
using Pegfall.Desktop.Hosting;
using Pegfall.Desktop.Tests.Support;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>Map 1 in the real window: pegs restored from the slot record and falling digis are on screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayFieldWindowTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "pegfall-field-" + Guid.NewGuid().ToString("N"));

    public PlayFieldWindowTests(VirtualDisplay display)
    {
        _display = display;
    }

    [WindowFact]
    public void Pegs_from_the_slot_record_and_falling_digis_are_drawn_where_the_scene_has_them()
    {
        Directory.CreateDirectory(_dataDirectory);
        using (var log = new Logger(console: false))
        using (var store = new SqliteKeyValueStore(Path.Combine(_dataDirectory, "pegfall.db"), log))
        {
            // An addition peg of level 3 in slot 0 and a multiplication peg of level 1 in slot 8.
            store.SetString("LastSavedInGameOperatorData", "110#+3?0_%1?8");

            // Past the first-time tutorial, which holds the faucets still until its number is placed.
            store.SetFlag(SaveKeys.IsTutorialCompleted, true);
            store.Flush();
        }

        var shot = Path.Combine(_dataDirectory, "field.png");

        // Six seconds of loading, then about five of play.
        var run = PegfallProcess.Run(_display.Require(), "--frames", "700", "--screenshot", shot, "--data-dir", _dataDirectory, "--seed", "3");

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        var inventory = File.ReadAllLines(shot + SceneInventory.Suffix).Skip(1).Select(l => l.Split('\t')).ToList();

        // A peg that a digi is hitting at the moment of the picture wears the flash material instead.
        var pegs = inventory.Where(r => r[0] == "mesh" && r[2] is "mat/peg-add-inner" or "mat/peg-multiply-inner" or "mat/peg-hit-inner").ToList();
        Assert.Equal(2, pegs.Count);
        Assert.Contains(pegs, r => r[2] != "mat/peg-multiply-inner");
        Assert.Contains(pegs, r => r[2] != "mat/peg-add-inner");
        var digis = inventory.Where(r => r[0] == "mesh" && r[2].StartsWith("DigiBall", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(digis);
        Assert.Contains(inventory, r => r[0] == "text" && r[5].StartsWith('+'));
        Assert.Contains(inventory, r => r[0] == "text" && r[5].StartsWith('%'));

        foreach (var peg in pegs)
        {
            Func<(byte R, byte G, byte B, byte A), bool> colour = peg[2] switch
            {
                "mat/peg-add-inner" => IsGreen,
                "mat/peg-multiply-inner" => IsOrange,
                // The flash fades back into the peg's own colour, so a picture can catch it on the way.
                _ => p => IsGold(p) || IsGreen(p) || IsOrange(p),
            };
            Assert.True(Near(image, peg, colour), $"no {peg[2]} pixels around {peg[3]},{peg[4]}");
        }

        var drawn = digis.Count(d => Near(image, d, IsDeepBlue));
        Assert.True(drawn * 2 >= digis.Count, $"only {drawn} of {digis.Count} digis show their ball colour");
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

    private static bool IsGreen((byte R, byte G, byte B, byte A) p) => p.G > 60 && p.G > p.R + 30 && p.G > p.B + 10;

    private static bool IsGold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 140 && p.B < 120;

    /// <summary>The first digi colour: a deep blue, far from every peg colour.</summary>
    private static bool IsDeepBlue((byte R, byte G, byte B, byte A) p) => p.B > 90 && p.B > p.R + 40 && p.B > p.G + 20;

    private static bool IsOrange((byte R, byte G, byte B, byte A) p) => p.R > 80 && p.R > p.G + 15 && p.G > p.B + 15;

    /// <summary>Any pixel of the colour within a few pixels of where the object projects (its label may cover the centre).</summary>
    private static bool Near(PngImage image, string[] row, Func<(byte R, byte G, byte B, byte A), bool> colour)
    {
        var cx = int.Parse(row[3], CultureInfo.InvariantCulture);
        var cy = int.Parse(row[4], CultureInfo.InvariantCulture);
        for (var y = Math.Max(0, cy - 8); y <= Math.Min(image.Height - 1, cy + 8); y++)
        {
            for (var x = Math.Max(0, cx - 8); x <= Math.Min(image.Width - 1, cx + 8); x++)
            {
                if (colour(image[x, y]))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
