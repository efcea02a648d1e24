/*
 * Measures colour contrast on the shipped catalog and configuration, without building a scene. One
 * test compares field fills with both ends of each level's sky, another compares label colours
 * with the peg fills behind them, and a theory pins the formula they share. Both catalog tests
 * gather their failures in a list and assert once at the end, so a single run names each bad pair.
 * Ratio rests on Luminance and Linear, while Over first blends see-through fills.
 */
using Pegfall.Engine.Rendering;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Play.Bumpers;
using Pegfall.Game.Play.Digis;
using Pegfall.Game.Play.Levels;

namespace Pegfall.Game.Tests.Play.Levels;

/// <summary>
/// Every shipped level's field objects stand apart from its sky: at least 3:1 (relative luminance, as
/// for text on a page) against both ends of the sky's gradient, computed from the materials themselves.
/// </summary>
public class ContrastTests
{
    /// <summary>
    /// Inclusive lower bound: a ratio of exactly 3 passes.
    /// </summary>
    public const double Minimum = 3.0;

    [Fact]
    public void Walls_sockets_pegs_and_digis_keep_three_to_one_against_every_sky()
    {
        var catalog = LevelTestFiles.ShippedCatalog();
        var configs = LevelTestFiles.ShippedConfigs();
        var subtraction = catalog.Materials.GetPair(configs.substractionBumperMaterials);
        var division = catalog.Materials.GetPair(configs.divisionBumperMaterials);
        var failures = new List<string>();
        // Without this an empty catalog would skip the loop and pass with nothing checked.
        Assert.NotEmpty(catalog.Levels);

        foreach (var level in catalog.Levels)
        {
            Assert.NotNull(level.Skybox);
            var sky = level.Skybox!;
            // A sky without a second colour counts as flat, so the same end is simply tested
            // twice.
            var ends = new[] { sky.Color, sky.SecondaryColor ?? sky.Color };
            var fills = new List<(string Name, Color Fill)>();
            if (level.WallMaterial is { } wall)
            {
                fills.Add((wall.Name, wall.Color));
            }

            foreach (var pair in new[] { level.AdditionBumperMaterials, level.MultiplicationBumperMaterials, level.BaseBumperMaterials, subtraction, division })
            {
                fills.AddRange(pair.Select(m => (m.Name, m.Color)));
            }

            // The digi colours and the socket colour do not depend on the level, but they are
            // added each time because the sky they are seen against does.
            fills.AddRange(DigiPalette.Default.BallMaterials.Select(m => (m.Name, m.Color)));
            fills.Add((DigiPalette.Default.NegativeBallMaterial.Name, DigiPalette.Default.NegativeBallMaterial.Color));
            fills.Add(("slot socket", SlotPresentation.SocketColor));

            foreach (var (name, fill) in fills)
            {
                foreach (var end in ends)
                {
                    // The fill is blended with the same end it is compared to, since a translucent
                    // fill moves towards the sky and loses contrast. White at alpha 0.5 over black
                    // counts as mid grey, not white.
                    var ratio = Ratio(Over(fill, end), end);
                    if (ratio < Minimum)
                    {
                        failures.Add($"{level}: {name} {Hex(fill)} on sky {sky.Name} {Hex(end)} is {ratio:0.00}:1");
                    }
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>A label is text: 4.5:1 on every peg fill, and on the hit colour while the peg flashes.</summary>
    [Fact]
    public void Peg_labels_read_on_every_peg_and_through_the_hit_flash()
    {
        var catalog = LevelTestFiles.ShippedCatalog();
        var configs = LevelTestFiles.ShippedConfigs();
        var failures = new List<string>();
        foreach (var level in catalog.Levels.Where(l => l.Kind == LevelKind.Level))
        {
            // Only the first material of each pair is tested as the label's background. Empty
            // pairs are dropped first, because indexing them would throw.
            var fills = new[]
            {
                level.AdditionBumperMaterials, level.MultiplicationBumperMaterials,
                catalog.Materials.GetPair(configs.substractionBumperMaterials), catalog.Materials.GetPair(configs.divisionBumperMaterials),
            }.Where(p => p.Count > 0).Select(p => p[0]);
            foreach (var fill in fills)
            {
                Check(level.ToString(), fill, BumperController.LabelColor);
            }

            // A level without collision materials adds no check here. The flash has its own label
            // colour, so it is paired with the hit material and not with the peg fill.
            foreach (var hit in level.CollisionBumperMaterials.Take(1))
            {
                Check(level.ToString(), hit, BumperController.LabelFlashColor);
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));

        void Check(string level, Material fill, Color label)
        {
            // Alpha is not blended here, so the fill counts as opaque.
            var ratio = Ratio(fill.Color, label);
            if (ratio < 4.5)
            {
                failures.Add($"{level}: label {Hex(label)} on {fill.Name} {Hex(fill.Color)} is {ratio:0.00}:1");
            }
        }
    }

    /// <summary>
    /// White on black is (1 + 0.05) / (0 + 0.05) = 21. Grey #777777 has a luminance of about 0.184,
    /// so white over it gives 1.05 / 0.234, about 4.48. Equal colours give 1, the lowest possible
    /// ratio.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#777777", "#FFFFFF", 4.48)]
    [InlineData("#4FB3F6", "#4FB3F6", 1.0)]
    public void The_ratio_is_the_usual_relative_luminance_one(string a, string b, double expected)
    {
        Assert.Equal(expected, Ratio(Color.FromHex(a)!.Value, Color.FromHex(b)!.Value), 2);
    }

    /// <summary>A see-through fill as it shows over the sky.</summary>
    private static Color Over(Color fill, Color sky) =>
        new(fill.R * fill.A + sky.R * (1f - fill.A), fill.G * fill.A + sky.G * (1f - fill.A), fill.B * fill.A + sky.B * (1f - fill.A));

    /// <summary>
    /// Sorting the two luminances makes the argument order irrelevant and keeps the result at 1 or
    /// more. The added 0.05 also keeps black from dividing by zero.
    /// </summary>
    private static double Ratio(Color a, Color b)
    {
        var (light, dark) = (Luminance(a), Luminance(b));
        if (light < dark)
        {
            (light, dark) = (dark, light);
        }

        return (light + 0.05) / (dark + 0.05);
    }

    /// <summary>
    /// The weights add up to 1, so white has luminance 1. Alpha is ignored, which is why
    /// translucent colours must go through Over first.
    /// </summary>
    private static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    /// <summary>
    /// Undoes the sRGB curve for a channel from 0 to 1: a straight line near black, a power curve
    /// above it.
    /// </summary>
    private static double Linear(float channel) => channel <= 0.03928 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    /// <summary>
    /// For messages only. The cast cuts off instead of rounding, so 0.5 prints as 7F.
    /// </summary>
    private static string Hex(Color c) => $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";
}
