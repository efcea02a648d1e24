/*
 * Checks that text with sprite tags is split into text and sprite runs, and that UIText keeps
 * those runs until its text really changes. The parser is called directly for the splitting rules
 * and through UIText for the caching.
 */
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

public sealed class SpriteTagParserTests
{
    // Runs written as "text" or "#index", joined by '|'.
    [Theory]
    [InlineData("", "")]
    [InlineData("plain", "plain")]
    [InlineData("<sprite=0>", "#0")]
    [InlineData("<sprite=0> 250", "#0| 250")]
    [InlineData("Win <sprite=0>", "Win |#0")]
    [InlineData("Get <sprite=3> now", "Get |#3| now")]
    [InlineData("<sprite=1><sprite=12>", "#1|#12")]
    [InlineData("<SPRITE=2>x", "#2|x")]
    [InlineData("奖励<sprite=0>100", "奖励|#0|100")]
    [InlineData("<sprite=>", "<sprite=>")]
    [InlineData("<sprite=a>", "<sprite=a>")]
    [InlineData("<sprite=-1>", "<sprite=-1>")]
    [InlineData("<sprite=1", "<sprite=1")]
    [InlineData("<sprite= 1>", "<sprite= 1>")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("<sprite=99999999999>", "<sprite=99999999999>")]
    [InlineData("a <sprite=x> b <sprite=4>", "a <sprite=x> b |#4")]
    [InlineData("<<sprite=5>>", "<|#5|>")]
    public void SplitsIntoTextAndSpriteRuns(string text, string expected)
    {
        var runs = SpriteTagParser.Parse(text);

        // A malformed tag stays in the text around it and doesn't split it: "a <sprite=x> b
        // <sprite=4>" gives two runs, not three. 99999999999 is digits only but exceeds a 32-bit
        // integer, so it stays text too.
        Assert.Equal(expected, string.Join("|", runs.Select(r => r.IsSprite ? $"#{r.SpriteIndex}" : r.Text)));
    }

    [Fact]
    public void RunsAreKeptUntilTheTextChanges()
    {
        var text = new UIText { Text = "x <sprite=0>" };

        var first = text.Runs;
        Assert.Same(first, text.Runs);

        // Assigning equal text must not drop the cached runs.
        text.Text = "x <sprite=0>";
        Assert.Same(first, text.Runs);

        text.Text = "y";
        Assert.NotSame(first, text.Runs);
        Assert.Equal("y", Assert.Single(text.Runs).Text);
    }

    [Fact]
    public void NullTextBecomesEmpty()
    {
        // The setter turns null into an empty string, which yields no runs at all.
        var text = new UIText { Text = null! };

        Assert.Equal(string.Empty, text.Text);
        Assert.Empty(text.Runs);
    }
}
