namespace Pegfall.Game.Core.Utilities;

/// <summary>
/// The game's saturation rules in one place. Money stops one short of each end of int, so the balance
/// limits stay apart from the values an overflow would give; every other count clamps to the full range.
/// </summary>
public static class Saturating
{
    /// <summary>The largest balance money may reach.</summary>
    public const int MaxMoney = int.MaxValue - 1;

    /// <summary>The smallest balance money may reach.</summary>
    public const int MinMoney = int.MinValue + 1;

    /// <summary>A money sum: past either end of int it stops one short of that end.</summary>
    public static int AddMoney(int balance, int amount)
    {
        var sum = (long)balance + amount;
        if (sum > int.MaxValue)
        {
            return MaxMoney;
        }

        return sum < int.MinValue ? MinMoney : (int)sum;
    }

    /// <summary>A count, level or number sum clamped to the full range of int.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
