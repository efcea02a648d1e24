using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Economy.Offline;

/// <summary>
/// What the player earned while away: the seconds away (never below 0, never above the designers' maximum)
/// times the measured income per second, times the paid share, within the cap. A clock turned back pays nothing.
/// </summary>
public readonly record struct OfflineIncomeEstimate(long SecondsAway, long CountedSeconds, int Amount, string Reason)
{
    public const int SecondsPerMinute = 60;

    /// <param name="percentUpgrade">The offline-income upgrade's value: a multiplier on the configured share.</param>
    /// <param name="capUpgrade">The upgrade's secondary value: a multiplier on the configured cap.</param>
    public static OfflineIncomeEstimate Calculate(DateTime last, DateTime current, decimal averagePerSecond, GameConfigs configs, float percentUpgrade, float capUpgrade)
    {
        var away = (long)Math.Round((current - last).TotalSeconds, MidpointRounding.ToEven);
        if (away < 0)
        {
            return new OfflineIncomeEstimate(away, 0, 0, "the clock is earlier than the last time seen (turned back?)");
        }

        var maxSeconds = Math.Max((long)configs.OfflineIncomeMaxAcceptableOfflineMinutes, 0) * SecondsPerMinute;
        var counted = Math.Min(away, maxSeconds);
        if (counted < (long)configs.OfflineIncomeMinAcceptableOfflineMinutes * SecondsPerMinute)
        {
            return new OfflineIncomeEstimate(away, counted, 0, "away for less than the minimum time");
        }

        if (averagePerSecond <= 0m)
        {
            return new OfflineIncomeEstimate(away, counted, 0, "no income measured yet");
        }

        if (!TryDecimal(configs.OfflineIncomePercentageOfReward, out var share) || !TryDecimal(percentUpgrade, out var shareUpgrade)
            || !TryDecimal(capUpgrade, out var capMultiplier))
        {
            return new OfflineIncomeEstimate(away, counted, 0, "the share or the cap is not a number");
        }

        var earned = Mathd.Round(counted * averagePerSecond * share * shareUpgrade * 0.01m);
        var cap = capMultiplier * configs.OfflineIncomeMaxEarnableAmount;
        if (configs.OfflineIncomeMaxEarnableHoursCapEnabled)
        {
            var ratio = maxSeconds <= 0 ? 0m : Math.Clamp((decimal)counted / maxSeconds, 0m, 1m);
            cap = Mathd.ConvertToIntSafe(Mathd.Round(cap * ratio));
        }

        var amount = Mathd.ConvertToIntSafe(Math.Max(Math.Min(earned, cap), 0m));
        return new OfflineIncomeEstimate(away, counted, amount, counted < away ? "time away capped at the maximum" : "");
    }

    // Bounded so that the product of a month of seconds, the top income and the share stays inside decimal.
    private static bool TryDecimal(float value, out decimal result)
    {
        var ok = float.IsFinite(value) && MathF.Abs(value) < 1e6f;
        result = ok ? (decimal)value : 0m;
        return ok;
    }
}
