/*
 * Exercises reading a tuning list past its end, where the value continues along the line through
 * the last two entries. The integer and float forms share the rules for negative indices, single
 * entries and empty lists; the integer form also clamps at the limits of int. Two tests replace
 * the static log sink of GenericUtilities and put it back afterwards, so the class must stay in
 * the collection that runs alone.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Tests.Core.Utilities;

[Collection(UtilitiesLogCollection.Name)]
public class GetContinousDataTests
{
    /// <summary>
    /// Past the end the result is last + (last - previous) × steps beyond. For 100, 250 at index 4
    /// that is 250 + 150 × 3 = 700. A single entry has no step and repeats.
    /// </summary>
    public static TheoryData<int[], int, int> IntegerCases => new()
    {
        { new[] { 100, 250 }, 0, 100 },
        { new[] { 100, 250 }, 1, 250 },
        { new[] { 100, 250 }, 2, 400 },
        { new[] { 100, 250 }, 4, 700 },
        { new[] { 100, 250 }, -1, 100 }, // a negative index reads entry 0, as the float form does
        { new[] { 100, 250 }, int.MinValue, 100 },
        { new[] { 42 }, 0, 42 },
        { new[] { 42 }, 1000, 42 },
        { new[] { 10, 7 }, 3, 1 }, // a falling list keeps falling
        { new[] { 10, 7 }, 10, -20 },
        { new[] { 5, 5, 9 }, 5, 21 },
    };

    [Theory]
    [MemberData(nameof(IntegerCases))]
    public void IntegerForm(int[] list, int index, int expected)
    {
        Assert.Equal(expected, GenericUtilities.GetContinousData(list, index));
    }

    /// <summary>
    /// The third and fourth rows have a step that does not fit in 32 bits by itself, so widening
    /// only the final sum would not be enough.
    /// </summary>
    public static TheoryData<int[], int, int> SaturatingCases => new()
    {
        // 2147483000 + 1000 × 10 would wrap to a negative price in 32-bit arithmetic.
        { new[] { 2147482000, 2147483000 }, 11, int.MaxValue },
        { new[] { 0, 1000000 }, int.MaxValue, int.MaxValue },
        { new[] { int.MinValue, int.MaxValue }, int.MaxValue, int.MaxValue },
        { new[] { int.MaxValue, int.MinValue }, int.MaxValue, int.MinValue },
        { new[] { -2147482000, -2147483000 }, 11, int.MinValue },
        { new[] { 2147481000, 2147482000 }, 2, 2147483000 }, // still exact just below the top
    };

    [Theory]
    [MemberData(nameof(SaturatingCases))]
    public void IntegerExtrapolationSaturatesInsteadOfWrapping(int[] list, int index, int expected)
    {
        Assert.Equal(expected, GenericUtilities.GetContinousData(list, index));
    }

    /// <summary>
    /// Expected values repeat the float expression because the comparison is exact, and 1.3f +
    /// (1.3f - 1.2f) need not equal 1.4f bit for bit.
    /// </summary>
    public static TheoryData<float[], int, float> FloatCases => new()
    {
        { new[] { 1.0f, 1.1f, 1.2f, 1.3f }, 3, 1.3f },
        { new[] { 1.0f, 1.1f, 1.2f, 1.3f }, 4, 1.3f + (1.3f - 1.2f) },
        { new[] { 1.0f, 1.1f, 1.2f, 1.3f }, 5, 1.3f + (1.3f - 1.2f) * 2 },
        { new[] { 1.0f, 1.1f, 1.2f, 1.3f }, -3, 1.0f },
        { new[] { 2.5f }, 9, 2.5f },
        { new[] { 1f, 0.5f }, 4, -1f },
    };

    [Theory]
    [MemberData(nameof(FloatCases))]
    public void FloatForm(float[] list, int index, float expected)
    {
        Assert.Equal(expected, GenericUtilities.GetContinousData(list, index));
    }

    [Fact]
    public void FloatExtrapolationReadsAsTheListContinued()
    {
        var list = new[] { 1.0f, 1.1f, 1.2f, 1.3f };
        // Here the readable values are compared to five decimals, which absorbs the float error.
        Assert.Equal(1.4f, GenericUtilities.GetContinousData(list, 4), 5);
        Assert.Equal(1.5f, GenericUtilities.GetContinousData(list, 5), 5);
    }

    [Fact]
    public void EmptyListLogsAConfigurationErrorAndGivesZero()
    {
        var log = new Logger(console: false, minimumLevel: LogLevel.Debug);
        var previous = GenericUtilities.Log;
        GenericUtilities.Log = log;
        try
        {
            Assert.Equal(0, GenericUtilities.GetContinousData(Array.Empty<int>(), 3));
            Assert.Equal(0f, GenericUtilities.GetContinousData(Array.Empty<float>(), 3));
            // Null is handled like an empty list, and the cast is needed to choose the integer
            // overload.
            Assert.Equal(0, GenericUtilities.GetContinousData((IReadOnlyList<int>?)null, 0));
        }
        finally
        {
            // Restored even when an assertion throws; otherwise later tests would log into this
            // test's logger.
            GenericUtilities.Log = previous;
        }

        // One error line for each of the three calls above.
        Assert.Equal(3, log.Recent.Count(e => e.Level == LogLevel.Error && e.Message.Contains("empty tuning list", StringComparison.Ordinal)));
    }

    [Fact]
    public void EmptyListWithoutALogSinkStillGivesZero()
    {
        var previous = GenericUtilities.Log;
        // The sink is optional, so the error path must cope with null and still return 0.
        GenericUtilities.Log = null;
        try
        {
            Assert.Equal(0, GenericUtilities.GetContinousData(new List<int>(), 0));
        }
        finally
        {
            GenericUtilities.Log = previous;
        }
    }
}
