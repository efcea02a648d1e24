/*
 * Pins how money amounts are stored as text: written with a dot whatever the culture, and read
 * back exactly. Reading also accepts a lone decimal comma and a Unicode minus sign, but refuses
 * text that could mean two amounts. Refused text gives zero and one log entry with the save key,
 * not an exception.
 */
using System.Globalization;
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Save;

namespace Pegfall.Game.Tests.Core.Save;

public class SaveDecimalTests
{
    [Theory]
    [InlineData("0", "0")]
    [InlineData("1234.5", "1234.5")]
    [InlineData("-0.25", "-0.25")]
    [InlineData("1234,5", "1234.5")] // older builds on a decimal-comma device
    [InlineData("-0,25", "-0.25")]
    [InlineData("\u22120,25", "-0.25")] // a real minus sign
    [InlineData(" 42 ", "42")]
    [InlineData("79228162514264337593543950335", "79228162514264337593543950335")]
    public void ReadsInvariantAndUnambiguousDeviceTexts(string text, string expected)
    {
        var log = new Logger(console: false);
        // A lone comma counts as the decimal point, so "1234,5" gives 1234.5. The longest case is
        // the largest decimal value, which must still be read in full.
        Assert.Equal(decimal.Parse(expected, CultureInfo.InvariantCulture), SaveDecimal.Parse(text, log, "test"));
        Assert.Empty(log.Recent);
    }

    [Theory]
    [InlineData("1.234,5")] // grouped forms could mean two different amounts
    [InlineData("1,234.5")]
    [InlineData("1,2,3")]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("NaN")]
    [InlineData("1e400")]
    [InlineData("99999999999999999999999999999999")]
    public void DamagedOrAmbiguousTextGivesZeroWithALogLine(string text)
    {
        var log = new Logger(console: false);
        // Empty text is logged here as well, unlike in SaveDateTime.Parse. Numbers beyond the
        // decimal range also end as zero.
        Assert.Equal(0m, SaveDecimal.Parse(text, log, SaveKeys.OfflineIncomeAverage));
        var entry = Assert.Single(log.Recent);
        Assert.Contains(SaveKeys.OfflineIncomeAverage, entry.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1234.5")]
    [InlineData("-0.0001")]
    [InlineData("79228162514264337593543950335")]
    [InlineData("0.0000000000000000000000000001")]
    public void WritesInvariantAndReadsBack(string value)
    {
        var amount = decimal.Parse(value, CultureInfo.InvariantCulture);
        var previous = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so the separator can only be changed on a clone.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        try
        {
            CultureInfo.CurrentCulture = comma;
            var text = SaveDecimal.Format(amount);
            // The text must match to the last digit; the smallest case has 28 decimal places, the
            // most a decimal can hold.
            Assert.Equal(value, text);
            Assert.Equal(amount, SaveDecimal.Parse(text, null, "test"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
