/*
 * Checks line breaking, auto-sizing and line placement for text mixed with sprites.
 * TextWrapper.Wrap breaks parsed runs at a given width, and TextWrapper.Fit also looks for a font
 * size that fits a box. UIText.GetLayout is then checked for caching its result and GetLineTopLeft
 * for placing the lines. The measuring functions are simple multiples of the text length, so
 * widths can be worked out by hand.
 */
using System.Numerics;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

public sealed class TextWrapperTests
{
    // Every character is 10 units wide; sprites are 30.
    private static readonly Func<string, float> Measure = s => s.Length * 10f;

    [Theory]
    [InlineData("hello world", 60, "hello/world")]
    [InlineData("one two three", 80, "one two/three")]
    [InlineData("hello world", 0, "hello world")]
    [InlineData("hello world", float.PositiveInfinity, "hello world")]
    [InlineData("aa   bb", 40, "aa/bb")]
    [InlineData("a\nb", 100, "a/b")]
    [InlineData("a\n\nb", 100, "a//b")]
    [InlineData("a\r\nb", 100, "a/b")]
    [InlineData("abcdefghij", 40, "abcd/efgh/ij")]
    [InlineData("go abcdefghij", 40, "go/abcd/efgh/ij")]
    [InlineData("Get 100<sprite=0>", 80, "Get/100#0")]
    [InlineData("<sprite=0><sprite=1>", 40, "#0/#1")]
    [InlineData("<sprite=0> 250 coins", 80, "#0 250/coins")]
    [InlineData("你好世界", 25, "你好/世界")]
    [InlineData("你好，世界", 35, "你好，/世界")]
    [InlineData("你好，世界", 25, "你/好，/世界")]
    [InlineData("Win 奖励", 55, "Win 奖/励")]
    [InlineData("", 100, "")]
    public void BreaksAtSpacesCjkAndNewlines(string text, float width, string expected)
    {
        // A width of 0 or infinity turns wrapping off. "Get 100" is 70 wide and the sprite makes
        // it 100, over the limit of 80; text and sprite must not be parted, so both move down. At
        // width 25 "你好" would fit, but the comma may not start a line, so "好" moves down with it.
        var lines = TextWrapper.Wrap(SpriteTagParser.Parse(text), width, Measure, 30f);

        Assert.Equal(expected, string.Join("/", lines.Select(Show)));
    }

    [Fact]
    public void LineWidthsCountTextAndSprites()
    {
        var lines = TextWrapper.Wrap(SpriteTagParser.Parse("Get 100<sprite=0>"), 80f, Measure, 30f);

        // The space at the break is not counted, or the first line would be 40 wide.
        Assert.Equal(new[] { 30f, 60f }, lines.Select(l => l.Width));
        Assert.Equal(new[] { TextRun.Plain("100"), TextRun.Sprite(0) }, lines[1].Runs);
    }

    [Fact]
    public void AutoSizeFindsTheLargestFittingSize()
    {
        // Characters are half the font size wide. "hello world" fits the 200 x 100 box on two
        // lines up to size 41.67 (2 x 1.2 x size <= 100), which beats any single-line size.
        var layout = TextWrapper.Fit(
            SpriteTagParser.Parse("hello world"),
            200f,
            100f,
            (s, size) => s.Length * size * 0.5f,
            new TextFitSettings(MaxFontSize: 60f, MinFontSize: 10f, LineHeight: 1.2f, SpriteScale: 1f, WordWrap: true));

        Assert.True(layout.Fits);
        // On one line the 11 characters are 5.5 x size wide, which caps the size at 36.36; two
        // lines are limited by height instead. The lower bound leaves the search about half a unit
        // of slack.
        Assert.InRange(layout.FontSize, 41.1f, 41.67f);
        Assert.Equal(2, layout.Lines.Count);
    }

    [Theory]
    [InlineData(60f, 60f, 60f, false)] // no auto-size: keep the size, report the overflow
    [InlineData(60f, 50f, 50f, false)] // even the smallest size overflows
    [InlineData(20f, 10f, 20f, true)] // fits at once
    public void AutoSizeLimits(float max, float min, float expectedSize, bool fits)
    {
        // At size 60 two lines need 2 x 72 = 144 of the 100 available, and at 50 still 120, so the
        // smallest size is returned with Fits false. At 20 one line is 110 x 24.
        var layout = TextWrapper.Fit(
            SpriteTagParser.Parse("hello world"),
            200f,
            100f,
            (s, size) => s.Length * size * 0.5f,
            new TextFitSettings(max, min, 1.2f, 1f, WordWrap: true));

        Assert.Equal(expectedSize, layout.FontSize);
        Assert.Equal(fits, layout.Fits);
    }

    [Fact]
    public void TextLayoutIsKeptUntilTextOrRectChanges()
    {
        var canvas = new UICanvas();
        var label = canvas.Root.AddChild(new UIText { Text = "hello world", SizeDelta = new Vector2(300, 100), FontSize = 60 });
        canvas.Layout();
        var measured = 0;
        TextMeasure measure = (s, size) =>
        {
            measured++;
            return s.Length * size * 0.5f;
        };

        var first = label.GetLayout(measure);
        var calls = measured;
        // The same text, rectangle and measure must return the stored layout without measuring
        // again, which the call count proves.
        Assert.Same(first, label.GetLayout(measure));
        Assert.Equal(calls, measured);
        Assert.Equal(2, first.Lines.Count);

        // At size 60 the text is 330 wide: too wide for 300, hence two lines before, but one line
        // in 600.
        label.SizeDelta = new Vector2(600, 100);
        canvas.Layout();
        var wider = label.GetLayout(measure);
        Assert.NotSame(first, wider);
        Assert.Single(wider.Lines);

        // A text change needs no canvas.Layout before the next GetLayout; only the rectangle
        // depends on that.
        label.Text = "hi";
        Assert.Equal("hi", label.GetLayout(measure).Lines[0].Runs[0].Text);
    }

    [Theory]
    [InlineData(UIAlignment.TopLeft, 0, 100, 200)]
    [InlineData(UIAlignment.TopLeft, 1, 100, 140)]
    [InlineData(UIAlignment.MiddleCenter, 0, 175, 185)]
    [InlineData(UIAlignment.BottomRight, 1, 250, 110)]
    public void LinesArePlacedByAlignment(UIAlignment alignment, int line, float x, float top)
    {
        // Box 300 x 150 from (100, 50); two lines 150 wide, 60 apart.
        var canvas = new UICanvas();
        var label = canvas.Root.AddChild(new UIText
        {
            Text = "aaaaa aaaaa",
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(100, 50),
            SizeDelta = new Vector2(300, 150),
            FontSize = 50,
            Alignment = alignment,
        });
        canvas.Layout();

        // The 11 characters are 330 wide and wrap into two lines of 150, forming a block 120 high.
        // Centred, x is 100 + (300 - 150) / 2 = 175 and the top is 200 - (150 - 120) / 2 = 185. At
        // bottom right, the last line's top is 50 + 60 = 110.
        var layout = label.GetLayout((s, size) => s.Length * 30f);

        Assert.Equal(2, layout.Lines.Count);
        CanvasMappingTests.AssertNear(new Vector2(x, top), label.GetLineTopLeft(layout, line));
    }

    [Fact]
    public void UnknownSpriteIndexNamesNothing()
    {
        var label = new UIText { SpriteNames = new[] { "coin", "gem" } };

        // Indexes count from 0; one past the end, or no names set, gives null and doesn't throw.
        Assert.Equal("gem", label.GetSpriteName(1));
        Assert.Null(label.GetSpriteName(2));
        Assert.Null(new UIText().GetSpriteName(0));
    }

    private static string Show(TextLine line) =>
        string.Concat(line.Runs.Select(r => r.IsSprite ? $"#{r.SpriteIndex}" : r.Text));
}
