/*
 * Checks what a digi shows: its row of glyphs, the layout and reuse of the glyph objects, and the
 * materials chosen by the size of the number. A spawned DigiController builds its row from the
 * glyph table and keeps its glyph objects in ActiveDigiVisuals, of which only the first
 * ShownGlyphCount are visible. The digit materials come from the manager, which picks them for a
 * map in Prepare. The last test covers DigiSimpleController, which writes the number into one text
 * label instead.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play.Digis;
using static Pegfall.Game.Play.GameplayController;

namespace Pegfall.Game.Tests.Play.Digis;

public class DigiDrawingTests
{
    /// <summary>
    /// The row is read back from the glyphs shown, so it holds the drawn characters in drawn order.
    /// A minus comes before the currency sign, as in -$5, although the label digi writes $-5.
    /// </summary>
    [Theory]
    [InlineData(GameConfigs.MoneyType.None, 5, "5")]
    [InlineData(GameConfigs.MoneyType.Dollar, -5, "-$5")]
    [InlineData(GameConfigs.MoneyType.Dollar, 1500, "$1.5k")]
    [InlineData(GameConfigs.MoneyType.Euro, -12, "-\u20AC12")]
    [InlineData(GameConfigs.MoneyType.Pound, 3, "\u00A33")]
    [InlineData(GameConfigs.MoneyType.Yen, 2000000, "\u00A52M")]
    public void GlyphRowReadsSignThenNumberWithTheMinusInFront(GameConfigs.MoneyType currency, int number, string row)
    {
        var field = new DigiTestField(DigiTestField.Defaults(c => c.CurrencyType = (int)currency));

        var digi = (DigiController)field.Spawn(number);

        Assert.Equal(row, DigiTestField.GlyphRow(digi));
    }

    [Fact]
    public void GlyphsAreLaidOutCentredWithTheirOwnWidths()
    {
        var field = new DigiTestField();
        var digi = (DigiController)field.Spawn(1500);
        Assert.Equal("$1.5k", DigiTestField.GlyphRow(digi));
        var table = digi.digiVisualPrefabs;

        // Glyph objects left over from longer numbers stay in the list behind the shown ones, so
        // only the first ShownGlyphCount belong to the row.
        var shown = digi.ActiveDigiVisuals.Take(digi.ShownGlyphCount).ToArray();
        var widths = shown.Select(v => table[v.VisualIndex].Width).ToArray();

        Assert.Equal(widths.Sum(), digi.TotalSize, 5);
        // The running x starts at the left end of the row, and a glyph's centre lies half its
        // width further on. Widths of 0.5 and 0.3, for example, start at -0.4 and give centres at
        // -0.15 and 0.25.
        var x = -digi.TotalSize / 2f;
        for (var i = 0; i < shown.Length; i++)
        {
            Assert.Equal(x + (widths[i] / 2f), shown[i].Transform.LocalPosition.X, 5);
            Assert.Equal(table[shown[i].VisualIndex].OffsetY, shown[i].Transform.LocalPosition.Y, 5);
            Assert.True(shown[i].GameObject.ActiveSelf);
            x += widths[i];
        }

        // The point sits on the baseline, below the middle of the digits; the row fits the ball.
        Assert.True(shown[2].Transform.LocalPosition.Y < shown[1].Transform.LocalPosition.Y - 0.2f);
        // TotalSize is measured before the parent's scale is applied, so the limit has to be
        // checked on the product of the two.
        Assert.True(digi.TotalSize * digi.visualParent.LocalScale.X <= DigiController.MaxRowWidth + 1e-5f);
    }

    /// <summary>
    /// The first trip from 121 to 112 and back lets the digi create what it needs, and the count is
    /// taken only then. A repeat of the same trip must not raise it, and the parent's child count
    /// shows that no stray objects were left behind.
    /// </summary>
    [Fact]
    public void ChangingNumbersReusesTheDigisGlyphObjects()
    {
        var field = new DigiTestField();
        var digi = (DigiController)field.Spawn(121);
        HitAndSettle(field, digi, -9f);
        HitAndSettle(field, digi, 9f);
        var created = digi.ActiveDigiVisuals.Count;

        // The same way down and up again: every glyph it needs is already there.
        HitAndSettle(field, digi, -9f);
        Assert.Equal("$112", DigiTestField.GlyphRow(digi));
        HitAndSettle(field, digi, 9f);

        Assert.Equal("$121", DigiTestField.GlyphRow(digi));
        Assert.Equal(created, digi.ActiveDigiVisuals.Count);
        Assert.Equal(created, digi.visualParent.ChildCount);
        Assert.All(digi.ActiveDigiVisuals.Skip(digi.ShownGlyphCount), v => Assert.False(v.GameObject.ActiveSelf));
    }

    /// <summary>
    /// A hit must be accepted by BeginBumperHit before its operation is applied. The 0.3 s lets the
    /// change finish, so the row can be read and the next hit is accepted.
    /// </summary>
    private static void HitAndSettle(DigiTestField field, DigiControllerBase digi, float add)
    {
        Assert.True(digi.BeginBumperHit(digi.Transform.Position, out _));
        digi.ApplyBumperOperation(MathOperationType.Addition, add);
        field.StepSeconds(0.3);
    }

    /// <summary>
    /// Pairs sit on the borders: 999 is still Default and 1000 is Thousands, 999999 is Thousands
    /// and 1000000 is Millions. Zero counts as Default, and -1 goes to Negative.
    /// </summary>
    public static TheoryData<int, DigiNumberSize> SizeCases => new()
    {
        { 999, DigiNumberSize.Default },
        { 0, DigiNumberSize.Default },
        { 1000, DigiNumberSize.Thousands },
        { 999999, DigiNumberSize.Thousands },
        { 1000000, DigiNumberSize.Millions },
        { 1000000000, DigiNumberSize.Billions },
        { -1, DigiNumberSize.Negative },
    };

    [Theory]
    [MemberData(nameof(SizeCases))]
    public void DigitsAndBallTakeTheMaterialOfTheNumbersSize(int number, DigiNumberSize size)
    {
        var field = new DigiTestField();
        var manager = field.Manager;
        var digi = (DigiController)field.Spawn(number);

        // The four positive sizes take their digit material from the manager, while the negative
        // one belongs to the digi itself. Assert.Same compares references, so a digi that made its
        // own copy would fail.
        var expectedDigits = size switch
        {
            DigiNumberSize.Thousands => manager.SecondSymbolNumberMaterial,
            DigiNumberSize.Millions => manager.ThirdSymbolNumberMaterial,
            DigiNumberSize.Billions => manager.FourthSymbolNumberMaterial,
            DigiNumberSize.Negative => digi.negativeMaterial,
            _ => manager.FirstSymbolNumberMaterial,
        };
        var expectedBall = size switch
        {
            DigiNumberSize.Thousands => manager.digiBallMaterials[1],
            DigiNumberSize.Millions => manager.digiBallMaterials[2],
            DigiNumberSize.Billions => manager.digiBallMaterials[3],
            DigiNumberSize.Negative => manager.negativeBallMaterial,
            _ => manager.digiBallMaterials[0],
        };

        Assert.Same(expectedDigits, digi.NumberMaterial);
        Assert.All(digi.ActiveDigiVisuals.Take(digi.ShownGlyphCount), v => Assert.Same(expectedDigits, v.meshRenderer.Material));
        Assert.Same(expectedBall, digi.ballRenderer!.Material);
    }

    /// <summary>
    /// The second argument is the first index into the palette, and the four sizes take consecutive
    /// entries: 2 for the first, 2 + 3 = 5 for the fourth. They are copies, so changing a map's
    /// material leaves the shared palette as it was.
    /// </summary>
    [Fact]
    public void MapMaterialsStartAtTheMapsSymbolIndexAndAreCopies()
    {
        var field = new DigiTestField();
        var shared = DigiPalette.Default.DigitMaterials;

        field.Manager.Prepare([], 2, sideFaucet: false);

        Assert.Equal(shared[2].Color, field.Manager.FirstSymbolNumberMaterial!.Color);
        Assert.Equal(shared[5].Color, field.Manager.FourthSymbolNumberMaterial!.Color);
        Assert.NotSame(shared[2], field.Manager.FirstSymbolNumberMaterial);
    }

    /// <summary>
    /// Starting at 9, the fourth size would need entry 12, which is past the end. The last material
    /// is used instead of an index error, with a warning in the log.
    /// </summary>
    [Fact]
    public void MapPastTheEndOfTheMaterialsUsesTheLastOneAndSaysSo()
    {
        var field = new DigiTestField();

        field.Manager.Prepare([], 9, sideFaucet: false);

        Assert.Same(field.Manager.digiMaterials[^1], field.Manager.FourthSymbolNumberMaterial);
        Assert.Contains(field.Warnings(), e => e.Message.Contains("digit materials end"));
    }

    /// <summary>
    /// The table knows the euro template under U+0080, not U+20AC, so this sign has no glyph and
    /// drops out of the row. Both digis share one text, and three initialisations must still log a
    /// single warning.
    /// </summary>
    [Fact]
    public void CharacterWithoutAGlyphIsLeftOutAndLoggedOnce()
    {
        var field = new DigiTestField();
        var first = (DigiController)field.Spawn(5);
        first.NumberText = new DigiNumberText();
        first.NumberText.Refresh("\u20AC", 0);
        var second = (DigiController)field.Spawn(7);
        second.NumberText = first.NumberText;

        first.Initialize(12, 1f);
        second.Initialize(34, 1f);
        first.Initialize(-3, 1f);

        Assert.Equal("-3", DigiTestField.GlyphRow(first));
        Assert.Equal("34", DigiTestField.GlyphRow(second));
        Assert.Single(field.Warnings(), e => e.Level == LogLevel.Warning && e.Message.Contains("U+20AC"));
    }

    /// <summary>
    /// Form index 1 makes the manager spawn the label digi. Its text keeps the minus behind the
    /// sign, because no glyph reordering happens here, and its letter size is limited in proportion
    /// to the ball's scale.
    /// </summary>
    [Fact]
    public void LabelDigiShowsSignAndNumberInTheNumbersColour()
    {
        var field = new DigiTestField(configure: m => m.Configs.DigiVisualFormIndex = 1);

        var digi = (DigiSimpleController)field.Spawn(-5);

        Assert.Equal("$-5", digi.valueText.Text);
        Assert.Equal(digi.negativeMaterial!.Color, digi.valueText.Color);
        Assert.True(digi.valueText.Size > 0f && digi.valueText.Size <= DigiSimpleController.LetterHeight * digi.Transform.LocalScale.X);
    }
}
