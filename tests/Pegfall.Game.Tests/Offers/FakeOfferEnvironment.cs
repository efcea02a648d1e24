/*
 * Replaces the running game for the popup offers, so a test can set what the offers read and
 * inspect what they did. Settable properties supply the answers, while lists and counters collect
 * payments, added pieces, video origins, resets and reported errors. Effects are only recorded: a
 * payment changes no balance and an added number fills no board slot. OfferRig supplies the clock
 * and the store, then lets the test adjust the rest before the controller sees it.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Offers.Popups;
using Pegfall.Game.Play;

namespace Pegfall.Game.Tests.Offers;

/// <summary>A game around the offers with every answer settable and every effect written down.</summary>
internal sealed class FakeOfferEnvironment : IPopupOfferEnvironment
{
    /// <summary>The scene's clock, once the rig hands it in.</summary>
    public Func<float>? Clock { get; set; }

    /// <summary>
    /// Reads 0 until a clock is handed in.
    /// </summary>
    public float Now => Clock?.Invoke() ?? 0f;

    public GameConfigs Configs { get; set; } = new();

    public IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();

    public Logger Logger { get; } = new(console: false, minimumLevel: LogLevel.Debug);

    public ILog Log => Logger;

    public GameState CurrentGameState { get; set; } = GameState.Gameplay;

    public bool IsInBonusLevel { get; set; }

    public bool IsTutorialCompleted { get; set; } = true;

    public int ReadableLevel { get; set; } = 1;

    /// <summary>
    /// Well past the 120 seconds of lifetime play the start-count offer waits for, so by default
    /// that condition is already met.
    /// </summary>
    public float TotalPlayTime { get; set; } = 1000f;

    public bool IsRewardedReady { get; set; } = true;

    /// <summary>What a video ends with; null keeps the callback for the test to answer.</summary>
    public bool? RewardedOutcome { get; set; } = true;

    public Action<bool>? PendingRewarded { get; private set; }

    public List<string> RewardedOrigins { get; } = new();

    public int EmptyBoardSlotCount { get; set; } = 3;

    public List<(GameplayController.MathOperationType Operation, int Level)> AddedNumbers { get; } = new();

    public int EmptyWheelBoardSlotCount { get; set; } = 3;

    public List<int> AddedWheels { get; } = new();

    public List<(int Amount, string Source)> Payments { get; } = new();

    public string CurrencySymbol { get; set; } = "$";

    public decimal PlayerAverageOfflineIncomeAmount { get; set; }

    /// <summary>
    /// Kept apart from LastSessionWorldTime so a test can give the two different values and see
    /// which one the offline offer uses.
    /// </summary>
    public string LastSessionWorldTimeAtStartup { get; set; } = "";

    public string LastSessionWorldTime { get; set; } = "";

    public DateTime? CurrentSessionDateTime { get; set; }

    public int WorldTimeSaves { get; private set; }

    public bool HasOfflineUpgrade { get; set; } = true;

    public float OfflineUpgradeValue { get; set; } = 1f;

    public float OfflineUpgradeSecondaryValue { get; set; } = 1f;

    public int PassiveIncomeResets { get; private set; }

    /// <summary>
    /// A negative value means "not set" and makes RandomRange return its minimum.
    /// </summary>
    public int NextRandom { get; set; } = -1;

    public List<Exception> Reported { get; } = new();

    public void ShowRewarded(Action<bool> onComplete, string origin)
    {
        RewardedOrigins.Add(origin);
        // A set outcome calls back before this method returns, so the offer's closing work runs
        // inside the claim call. IsRewardedReady is not consulted here.
        if (RewardedOutcome is { } outcome)
        {
            onComplete(outcome);
        }
        else
        {
            PendingRewarded = onComplete;
        }
    }

    public void AddNewNumber(GameplayController.MathOperationType operation, int level) => AddedNumbers.Add((operation, level));

    public void AddNewWheel(int level) => AddedWheels.Add(level);

    /// <summary>
    /// Doubles with each level: level 3 gives 8.
    /// </summary>
    public int GetWheelNumberFromLevel(int level) => 1 << level;

    public void AddCurrency(int amount, string source) => Payments.Add((amount, source));

    public string KiloFormatNumber(int amount) => Pegfall.Game.Core.Utilities.GenericUtilities.KiloFormatNumber(amount, 0);

    /// <summary>
    /// Counts the save only; LastSessionWorldTime keeps its value.
    /// </summary>
    public void UpdateLastSessionWorldTime() => WorldTimeSaves++;

    public bool TryGetOfflineIncomeUpgradeValues(out float gameValue, out float secondaryGameValue)
    {
        // Both values are filled in even when the result is false.
        gameValue = OfflineUpgradeValue;
        secondaryGameValue = OfflineUpgradeSecondaryValue;
        return HasOfflineUpgrade;
    }

    public void ResetPassiveIncome() => PassiveIncomeResets++;

    /// <summary>
    /// A set value is clamped into the range, so 9 asked for within 1 to 3 gives 3.
    /// </summary>
    public int RandomRange(int min, int maxInclusive) => NextRandom >= 0 ? Math.Clamp(NextRandom, min, maxInclusive) : min;

    public void ReportError(Exception error) => Reported.Add(error);
}
