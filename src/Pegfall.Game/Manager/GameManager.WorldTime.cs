using Pegfall.Engine.Logging;
using Pegfall.Game.Economy.Offline;
using Pegfall.Game.Economy.Upgrades;
using Pegfall.Game.Economy.WorldTime;

namespace Pegfall.Game.Manager;

// The world clock of the run: asked once at start, the system clock when the service cannot answer
// (a desktop is often offline), and what that makes of the time away.
public sealed partial class GameManager
{
    private const string WorldTimeLogCategory = "WorldTime";

    private WorldTimeSettings? _worldTimeSettings;
    private bool _offlineIncomeEstimated;

    /// <summary>Where this run's world time came from; empty while there is none.</summary>
    public string SessionDateTimeSource { get; private set; } = "";

    /// <summary>What the time away earned, worked out once per run when both the world time and the upgrades are known; the offline offer pays it.</summary>
    public OfflineIncomeEstimate? OfflineIncomeWhileAway { get; private set; }

    private WorldTimeSettings WorldTimeSettings => _worldTimeSettings ??= WorldTimeSettings.From(Configs, Log);

    private void RequestWorldTime()
    {
        _worldTimeSettings = WorldTimeSettings.From(Configs, Log);
        if (_worldTimeSettings.Source == WorldTimeSourceKind.SystemClock)
        {
            FallBackToSystemClock("the world time is set to come from the system clock");
            return;
        }

        StartRoutine(WorldTimeAPI.GetRealTimeFromAPI(WorldTimeAPI_OnRealTimeReceived, _worldTimeSettings));
    }

    private void FallBackToSystemClock(string reason)
    {
        if (WorldTimeSettings.Source == WorldTimeSourceKind.Service)
        {
            Log.Warning(WorldTimeLogCategory, $"{reason}; no world time this run, so time away earns nothing");
            return;
        }

        if (!WorldTimeAPI.TryGetSystemClockTime(out var clock))
        {
            Log.Info(WorldTimeLogCategory, $"{reason}, and this host has no system clock for world time; none this run");
            return;
        }

        Log.Info(WorldTimeLogCategory, $"{reason}; using the system clock");
        SetSessionDateTime(clock, "the system clock");
    }

    private void SetSessionDateTime(DateTime worldTime, string source)
    {
        CurrentSessionDateTime = worldTime;
        _sessionDateTimeRealtime = Time.RealtimeSinceStartup;
        SessionDateTimeSource = source;
        Log.Info(WorldTimeLogCategory, $"world time {WorldTimeAPI.GetInStringFormat(worldTime)} from {source}");
        TryEstimateOfflineIncome();
    }

    // Needs the world time (which may come late) and the offline-income upgrade (made after loading).
    private void TryEstimateOfflineIncome()
    {
        if (_offlineIncomeEstimated || !HasSessionDateTime || gameplayController?.UpgradesController is not { } upgrades)
        {
            return;
        }

        _offlineIncomeEstimated = true;
        if (string.IsNullOrEmpty(LastSessionWorldTimeAtStartup))
        {
            Log.Info(WorldTimeLogCategory, "no last-seen world time saved; nothing earned while away");
            return;
        }

        if (!WorldTimeAPI.TryParseSavedTime(LastSessionWorldTimeAtStartup, out var last))
        {
            Log.Warning(WorldTimeLogCategory, $"last-seen world time '{LastSessionWorldTimeAtStartup}' is not a date; nothing earned while away");
            return;
        }

        var average = PlayerAverageOfflineIncomeAmount;
        var estimate = OfflineIncomeEstimate.Calculate(
            last,
            CurrentSessionDateTime,
            average,
            Configs,
            upgrades.GetUpgradeItemGameValueFloat<OfflineIncomeUpgrade>() ?? 1f,
            upgrades.GetUpgradeItemGameValueSecondaryFloat<OfflineIncomeUpgrade>() ?? 1f);
        OfflineIncomeWhileAway = estimate;
        var note = estimate.Reason.Length > 0 ? $" ({estimate.Reason})" : "";
        Log.Info(WorldTimeLogCategory, $"offline income: away {estimate.SecondsAway} s, counted {estimate.CountedSeconds} s at {average}/s, earned {estimate.Amount}{note}; kept for the offline offer");
    }
}
