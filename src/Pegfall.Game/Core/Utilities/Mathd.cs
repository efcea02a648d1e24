namespace Pegfall.Game.Core.Utilities;

/// <summary>Decimal helpers for money sums, plus the float-to-int rounding every price uses.</summary>
public static class Mathd
{
    /// <summary>Half to even, like every rounding of money.</summary>
    public static decimal Round(decimal value) => decimal.Round(value, MidpointRounding.ToEven);

    public static decimal Floor(decimal value) => decimal.Floor(value);

    public static decimal Min(decimal a, decimal b) => a < b ? a : b;

    /// <summary>Truncates toward zero; stops one short of the top (money stays below int.MaxValue) and at the bottom of the range.</summary>
    public static int ConvertToIntSafe(decimal value)
    {
        if (value >= int.MaxValue)
        {
            return int.MaxValue - 1;
        }

        if (value <= int.MinValue)
        {
            return int.MinValue;
        }

        return (int)decimal.Truncate(value);
    }

    /// <summary>Truncates toward zero; stops one short of the top and at the bottom of the range.</summary>
    public static long ConvertToLongSafe(decimal value)
    {
        if (value >= long.MaxValue)
        {
            return long.MaxValue - 1;
        }

        if (value <= long.MinValue)
        {
            return long.MinValue;
        }

        return (long)decimal.Truncate(value);
    }

    /// <summary>
    /// Rounds a float half to even into the int range (top stops one short, as for money); NaN gives 0.
    /// Prices are computed in float on purpose: 15 × 1.1f is exactly 16.5f and gives 16, where double would give 17.
    /// </summary>
    public static int RoundToIntSafe(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        var rounded = MathF.Round(value, MidpointRounding.ToEven);

        // 2147483647 is not a float; the nearest one is 2^31, which is already out of range.
        if (rounded >= 2147483648f)
        {
            return int.MaxValue - 1;
        }

        return rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }

    /// <summary>The price rule: multiply as 32-bit floats, then round half to even.</summary>
    public static int MultiplyToIntSafe(float a, float b) => RoundToIntSafe((float)(a * b));
}
