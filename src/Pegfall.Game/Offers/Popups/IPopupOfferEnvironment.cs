using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Play;

namespace Pegfall.Game.Offers.Popups;

/// <summary>
/// Everything the offers read from or do to the rest of the game, in one place, so the offers' rules can
/// be played without a board, a wheel stage or an advertising SDK.
/// </summary>
public interface IPopupOfferEnvironment
{
    /// <summary>Game time, in seconds.</summary>
    float Now { get; }

    GameConfigs Configs { get; }

    IKeyValueStore Store { get; }

    ILog Log { get; }

    GameState CurrentGameState { get; }

    bool IsInBonusLevel { get; }

    bool IsTutorialCompleted { get; }

    /// <summary>One-based map number, as analytics reports it.</summary>
    int ReadableLevel { get; }

    /// <summary>Lifetime play time, in seconds.</summary>
    float TotalPlayTime { get; }

    bool IsRewardedReady { get; }

    /// <summary>The callback gets true only for a video watched to the end; it may run at once.</summary>
    void ShowRewarded(Action<bool> onComplete, string origin);

    int EmptyBoardSlotCount { get; }

    void AddNewNumber(GameplayController.MathOperationType operation, int level);

    int EmptyWheelBoardSlotCount { get; }

    /// <summary>Creates a wheel of the level and puts it on the wheel board.</summary>
    void AddNewWheel(int level);

    int GetWheelNumberFromLevel(int level);

    void AddCurrency(int amount, string source);

    string KiloFormatNumber(int amount);

    string CurrencySymbol { get; }

    /// <summary>Average grinder income per second, as the passive-income calculator saved it.</summary>
    decimal PlayerAverageOfflineIncomeAmount { get; }

    /// <summary>The last-seen world time as it was read when the game started (a save made since must not count).</summary>
    string LastSessionWorldTimeAtStartup { get; }

    /// <summary>The last-seen world time as saved now.</summary>
    string LastSessionWorldTime { get; }

    /// <summary>This session's world time, or null while the time service has not answered.</summary>
    DateTime? CurrentSessionDateTime { get; }

    void UpdateLastSessionWorldTime();

    /// <summary>The offline-income upgrade's percentage factor and cap factor; false when there is no such upgrade.</summary>
    bool TryGetOfflineIncomeUpgradeValues(out float gameValue, out float secondaryGameValue);

    /// <summary>The passive-income calculator's timer and saved average start over.</summary>
    void ResetPassiveIncome();

    /// <summary>Uniform integer from <paramref name="min"/> to <paramref name="maxInclusive"/>.</summary>
    int RandomRange(int min, int maxInclusive);

    void ReportError(Exception error);
}
