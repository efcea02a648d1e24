/*
 * Fixes the exact texts of shortened numbers, from the compact form such as 1.23k to the long form
 * such as 1.5 Thousand (k). The extra digit count stands for powers of ten left out of the number,
 * so 999 with 3 extra digits reads 999k. Both forms take their suffix from tables that advance
 * once per three digits, and the lookup is tested by itself as well. The last test checks that the
 * current culture has no influence on the output.
 */
using System.Globalization;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Tests.Core.Utilities;

public class KiloFormatNumberTests
{
    /// <summary>
    /// A scaled value below 100 gets up to two decimals and one from 100 up, with trailing zeros
    /// dropped: 12345678 gives 12.35M, 123456789 gives 123.5M. The suffix is settled before
    /// rounding, so 999999 becomes 1000k and not 1M. Negative numbers are written out in full
    /// without a suffix.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(999, 0, "999")]
    [InlineData(1000, 0, "1k")]
    [InlineData(1234, 0, "1.23k")]
    [InlineData(1005, 0, "1.01k")] // 1.005 is 1.00499.. as a double; rounding works on the 15-digit form
    [InlineData(99999, 0, "100k")]
    [InlineData(123456, 0, "123.5k")]
    [InlineData(999999, 0, "1000k")]
    [InlineData(1000000, 0, "1M")]
    [InlineData(12345678, 0, "12.35M")]
    [InlineData(99999999, 0, "100M")] // compared as a float, which rounds up to 1e8
    [InlineData(123456789, 0, "123.5M")]
    [InlineData(2147483647, 0, "2147.5M")]
    [InlineData(999, 3, "999k")]
    [InlineData(1234, 3, "1.23M")]
    [InlineData(5, 21, "5s")]
    [InlineData(5, 24, "5S")]
    [InlineData(5, 30, "5n")]
    [InlineData(5, 60, "5n")]
    [InlineData(-5, 0, "-5")]
    [InlineData(-123456, 0, "-123456")]
    [InlineData(12, 0, "12")]
    public void IntegerForm(int number, int extraDigits, string expected)
    {
        Assert.Equal(expected, GenericUtilities.KiloFormatNumber(number, extraDigits));

        // The buffer form writes the same characters, and says when the buffer is too short.
        Span<char> buffer = stackalloc char[32];
        // The return value is the number of characters written, so only that part of the buffer is
        // compared.
        var written = GenericUtilities.KiloFormatNumber(number, extraDigits, buffer);
        Assert.Equal(expected, new string(buffer[..written]));
        // One character too few is enough for -1; a buffer of exactly the right length is not
        // covered here.
        Assert.Equal(-1, GenericUtilities.KiloFormatNumber(number, extraDigits, buffer[..(expected.Length - 1)]));
    }

    /// <summary>
    /// Below 1000 the float form shows at most one decimal, unlike the two decimals used with a
    /// suffix: 12.44 gives 12.4, but 1234.5 gives 1.23k.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 0, "12.5")]
    [InlineData(12.44f, 0, "12.4")]
    [InlineData(0.25f, 0, "0.3")] // half away from zero on the shown digit
    [InlineData(999.9f, 0, "999.9")]
    [InlineData(1000f, 0, "1k")]
    [InlineData(1234.5f, 0, "1.23k")]
    [InlineData(123456f, 0, "123.5k")]
    [InlineData(1000000f, 0, "1M")]
    [InlineData(12345678f, 0, "12.35M")]
    [InlineData(100000000f, 0, "100M")]
    [InlineData(12.5f, 3, "12.5k")]
    [InlineData(-7.5f, 0, "-7.5")]
    [InlineData(-0.04f, 0, "0")] // never "-0"
    [InlineData(-0f, 0, "0")]
    public void FloatForm(float number, int extraDigits, string expected)
    {
        Assert.Equal(expected, GenericUtilities.KiloFormatNumber(number, extraDigits));
    }

    /// <summary>
    /// Without a suffix both word and symbol are empty, yet the fixed spacing and brackets remain,
    /// hence the two spaces in "12.5  ()".
    /// </summary>
    [Theory]
    [InlineData(1000000f, 0, "1 Million (M)")]
    [InlineData(1000000f, 3, "1 Billion (B)")]
    [InlineData(1500f, 0, "1.5 Thousand (k)")]
    [InlineData(123456f, 0, "123.5 Thousand (k)")]
    [InlineData(12345678f, 0, "12.35 Million (M)")]
    [InlineData(250000000f, 0, "250 Million (M)")]
    [InlineData(12.5f, 0, "12.5  ()")]
    [InlineData(12.5f, 6, "12.5 Million (M)")]
    [InlineData(5f, 99, "5 Nonillion (n)")]
    public void LongForm(float number, int extraDigits, string expected)
    {
        Assert.Equal(expected, GenericUtilities.LongFormatNumber(number, extraDigits));
    }

    /// <summary>
    /// The table position is the digit count divided by three, rounded down and held between the
    /// first and last entries: 5 gives position 1, and 33 would give 11 but stays at 10.
    /// </summary>
    [Theory]
    [InlineData(-4, "", "")]
    [InlineData(-2, "", "")]
    [InlineData(-1, "", "")]
    [InlineData(2, "", "")]
    [InlineData(3, "k", "Thousand")]
    [InlineData(5, "k", "Thousand")]
    [InlineData(6, "M", "Million")]
    [InlineData(9, "B", "Billion")]
    [InlineData(12, "t", "Trillion")]
    [InlineData(15, "q", "Quadrillion")]
    [InlineData(18, "Q", "Quintillion")]
    [InlineData(21, "s", "Sextillion")]
    [InlineData(24, "S", "Septillion")]
    [InlineData(27, "o", "Octillion")]
    [InlineData(30, "n", "Nonillion")]
    [InlineData(33, "n", "Nonillion")]
    [InlineData(int.MaxValue, "n", "Nonillion")]
    public void SuffixLookup(int digitCount, string symbol, string word)
    {
        Assert.Equal(symbol, GenericUtilities.GetSymbolForKiloFormat(digitCount));
        Assert.Equal(word, GenericUtilities.GetTextForLongFormat(digitCount));
    }

    [Fact]
    public void SuffixTablesHaveElevenSteps()
    {
        // Ten named steps from thousand to nonillion, plus the empty one for small numbers.
        // Symbols and words are looked up by the same position, so the tables must stay equally
        // long.
        Assert.Equal(11, GenericUtilities.SymbolMaxCount);
        Assert.Equal(11, GenericUtilities.NumberSymbols.Count);
        Assert.Equal(11, GenericUtilities.NumberSymbolTexts.Count);
    }

    [Fact]
    public void TextsIgnoreTheDeviceNumberFormat()
    {
        var previous = CultureInfo.CurrentCulture;
        // Cloned because the invariant culture itself is read-only.
        var commaCulture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        commaCulture.NumberFormat.NumberDecimalSeparator = ",";
        commaCulture.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = commaCulture;
            Assert.Equal("1.23k", GenericUtilities.KiloFormatNumber(1234, 0));
            Assert.Equal("12.5", GenericUtilities.KiloFormatNumber(12.5f, 0));
            Assert.Equal("1.5 Thousand (k)", GenericUtilities.LongFormatNumber(1500f, 0));
        }
        finally
        {
            // Put back even on failure, so code that runs later does not inherit the comma format.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
