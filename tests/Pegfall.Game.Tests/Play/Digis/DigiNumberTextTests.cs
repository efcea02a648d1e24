/*
 * Checks how DigiNumberText turns a number into its short money text, and that it keeps finished
 * texts for reuse. Refresh sets the sign and the extra digits and comes before Format; a later
 * Refresh with other settings must not hand out texts made under the old ones.
 */
using Pegfall.Game.Play.Digis;

namespace Pegfall.Game.Tests.Play.Digis;

public class DigiNumberTextTests
{
    /// <summary>
    /// Extra digits shift the number by powers of ten before it is shortened, so 5 with 3 extra
    /// digits reads as 5k. The sign stands before the minus.
    /// </summary>
    [Theory]
    [InlineData("$", 0, 5f, "$5")]
    [InlineData("$", 0, -5f, "$-5")]
    [InlineData("", 0, 5f, "5")]
    [InlineData("$", 0, 1500f, "$1.5k")]
    [InlineData("$", 3, 5f, "$5k")]
    [InlineData("$", 0, 2.5f, "$2.5")]
    [InlineData("$", 0, 2147483648f, "$2147.5M")]
    public void TextIsTheSignAndTheShortMoneyForm(string sign, int extraDigits, float number, string expected)
    {
        var text = new DigiNumberText();
        text.Refresh(sign, extraDigits);

        Assert.Equal(expected, text.Format(number));
    }

    [Fact]
    public void WholeNumbersReuseTheirTextUntilTheMapChanges()
    {
        var text = new DigiNumberText();
        text.Refresh("$", 0);

        var first = text.Format(1234f);
        Assert.Same(first, text.Format(1234f));

        text.Refresh("$", 3);
        var shifted = text.Format(1234f);
        Assert.NotSame(first, shifted);
        Assert.Equal("$1.23M", shifted);
    }

    [Fact]
    public void FormattingKeptNumbersAllocatesNothing()
    {
        var text = new DigiNumberText();
        text.Refresh("$", 0);
        // This first pass builds the texts, so the measured passes below can only look them up.
        for (var n = -200; n < 2000; n++)
        {
            text.Format(n);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 10; round++)
        {
            for (var n = -200; n < 2000; n++)
            {
                text.Format(n);
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
