using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Play.Digis;

/// <summary>
/// The arithmetic of a digi's number: peg hits with their caps, the integers it is drawn with and the
/// money it turns into. Digi numbers are floats kept inside the int32 range at both ends; money goes
/// through decimal, and every conversion on the way saturates instead of throwing.
/// </summary>
public static class DigiNumberRules
{
    /// <summary>What a digi past the top of the int32 range holds: 2^31, which pays 2147483646.</summary>
    public const float UpperCap = 2147483648f;

    /// <summary>The mirror at the bottom: −2^31.</summary>
    public const float LowerCap = -2147483648f;

    // Largest float below decimal.MaxValue; anything beyond it would make the decimal conversion throw.
    private const float DecimalEdge = 7.9228157e28f;

    /// <summary>The number a digi enters a peg with: above a positive level limit it comes down to the limit.</summary>
    public static float LimitBeforeHit(float number, int limit) => limit > 0 && number > limit ? limit : number;

    /// <summary>
    /// The caps after a hit: past the int32 top the number becomes 2^31 (compared in double), past the bottom
    /// −2^31; otherwise a positive level limit holds it down. NaN (a broken peg number) keeps <paramref name="before"/>.
    /// </summary>
    public static float CapAfterHit(float number, float before, int limit)
    {
        if (float.IsNaN(number))
        {
            return before;
        }

        if ((double)number > int.MaxValue)
        {
            return UpperCap;
        }

        if ((double)number < int.MinValue)
        {
            return LowerCap;
        }

        return limit > 0 && number > limit ? limit : number;
    }

    /// <summary>Which material a number uses: by its size from a thousand up, negative below zero.</summary>
    public static DigiNumberSize Classify(float number)
    {
        if (number >= 1000000000f)
        {
            return DigiNumberSize.Billions;
        }

        if (number >= 1000000f)
        {
            return DigiNumberSize.Millions;
        }

        if (number >= 1000f)
        {
            return DigiNumberSize.Thousands;
        }

        return number < 0f ? DigiNumberSize.Negative : DigiNumberSize.Default;
    }

    /// <summary>An addition peg: peg number + number, in float (a subtraction peg adds a negative number).</summary>
    public static float Add(float number, float pegNumber, int limit)
    {
        var before = LimitBeforeHit(number, limit);
        return CapAfterHit(pegNumber + before, before, limit);
    }

    /// <summary>A multiplication peg: peg number × number, in float (a division peg multiplies by less than 1).</summary>
    public static float Multiply(float number, float pegNumber, int limit)
    {
        var before = LimitBeforeHit(number, limit);
        return CapAfterHit(pegNumber * before, before, limit);
    }

    /// <summary>
    /// The integer a number is drawn as: half to even; above 2147483647 it is 2147483646, below the range
    /// int.MinValue, NaN 0.
    /// </summary>
    public static int Convert(float number) => Mathd.RoundToIntSafe(number);

    /// <summary>Float to decimal keeping 7 significant digits, saturating at the decimal range; NaN is 0.</summary>
    public static decimal ToDecimal(float value)
    {
        if (float.IsNaN(value))
        {
            return 0m;
        }

        if (value >= DecimalEdge)
        {
            return decimal.MaxValue;
        }

        return value <= -DecimalEdge ? decimal.MinValue : (decimal)value;
    }

    /// <summary>Decimal product that stops at the ends of the decimal range instead of throwing.</summary>
    public static decimal Multiply(decimal a, decimal b)
    {
        try
        {
            return a * b;
        }
        catch (OverflowException)
        {
            return (a < 0m) == (b < 0m) ? decimal.MaxValue : decimal.MinValue;
        }
    }

    /// <summary>
    /// The number a digi pays at the grinder: number × plinko factor in decimal; past the int32 top it is
    /// 2^31, past the bottom −2^31.
    /// </summary>
    public static float GrinderNumber(float number, float plinkoMultiplier)
    {
        var product = Multiply(ToDecimal(number), ToDecimal(plinkoMultiplier));
        if (product > int.MaxValue)
        {
            return UpperCap;
        }

        return product < int.MinValue ? LowerCap : (float)product;
    }

    /// <summary>The money a ground digi shows while it counts down: its number rounded half to even, held to the int32 range.</summary>
    public static int ShownMoney(float number)
    {
        var value = ToDecimal(number);
        if (value > int.MaxValue)
        {
            return int.MaxValue;
        }

        return value < int.MinValue ? int.MinValue : (int)Mathd.Round(value);
    }

    /// <summary>The number drawn at fraction t of a change from first to last: first + (last − first) × t in decimal, toward zero.</summary>
    public static int Interpolate(int first, int last, float t)
    {
        var step = ((decimal)last - first) * ToDecimal(Math.Clamp(t, 0f, 1f));
        return Mathd.ConvertToIntSafe(first + step);
    }

    /// <summary>The count-down at the grinder: m − m × t in decimal, toward zero.</summary>
    public static int CountDown(int money, float t) => Mathd.ConvertToIntSafe(money - (money * ToDecimal(Math.Clamp(t, 0f, 1f))));

    /// <summary>Scale for a number with extreme scale on: |n| over 0..maxValue mapped onto minScale..maxScale, clamped.</summary>
    public static float ExtremeScale(float number, int maxValue, float minScale, float maxScale) =>
        GenericUtilities.Remap(0f, maxValue, minScale, maxScale, MathF.Abs(number));

    /// <summary>Scale after a hit without extreme scale: one step smaller, inside min..max (a reversed range cannot throw).</summary>
    public static float ShrinkScale(float scale, float extraction, float minScale, float maxScale)
    {
        var low = MathF.Min(minScale, maxScale);
        var high = MathF.Max(minScale, maxScale);
        var next = scale - extraction;
        return float.IsNaN(next) ? low : MathF.Min(MathF.Max(next, low), high);
    }
}
