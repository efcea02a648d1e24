using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;

namespace Pegfall.Game.Economy.Income;

// The income measure: the payout ring, its interval average and the stored offline income.
/// <summary>
/// Measures, while the player plays, how much the grinder pays per second, and keeps a running average of it
/// in the store for offline income. The last 100 payouts are kept in a ring allocated once.
/// </summary>
public sealed partial class PassiveIncomeCalculator : Component, ILevelPart
{
    public const int RingSize = 100;

    /// <summary>The shortest interval the designers may set; a shorter or missing one is read as this.</summary>
    public const int MinSecondsIntervalToRecalculate = 5;

    private const string LogCategory = "PassiveIncome";

    private readonly CurrencyChangedData[] datas = new CurrencyChangedData[RingSize];
    private GameManager? _subscribedManager;
    private GameplayController? gameplayController;
    private int currentIndex;
    private float timer;
    private int saveIndex = 1;
    private int _reportedInterval = MinSecondsIntervalToRecalculate;

    public bool IsInitialized { get; private set; }

    public bool IsActive { get; private set; }

    public float Timer => timer;

    public int SaveIndex => saveIndex;

    /// <summary>The configuration read; the published one when not set.</summary>
    public GameConfigs? Configs { get; set; }

    /// <summary>The average money per second of the last interval, at every recalculation, also when it is 0.</summary>
    public event Action<int>? OnIntervalAverageIncomeCalculated;

    /// <summary>The stored running average (whole money per second); a damaged text reads as 0 with a log line.</summary>
    public decimal PlayerAverageOfflineIncomeAmount
    {
        get => Scene.Services.Store.GetDecimal(SaveKeys.OfflineIncomeAverage, Scene.Log);
        private set => Scene.Services.Store.SetDecimal(SaveKeys.OfflineIncomeAverage, value);
    }

    /// <summary>The recalculation interval in seconds, never below the designers' minimum.</summary>
    public int IntervalSeconds
    {
        get
        {
            var interval = Config.OfflineIncomeSecondsIntervalToRecalculate;
            if (interval >= MinSecondsIntervalToRecalculate)
            {
                return interval;
            }

            if (_reportedInterval != interval)
            {
                _reportedInterval = interval;
                Scene.Log.Warning(LogCategory, $"recalculation interval {interval} s is below {MinSecondsIntervalToRecalculate} s; using {MinSecondsIntervalToRecalculate} s");
            }

            return MinSecondsIntervalToRecalculate;
        }
    }

    private GameConfigs Config => Configs ?? GameConfigs.Current;

    public void Initialize(GameplayController? controller)
    {
        gameplayController = controller;
        timer = IntervalSeconds;
        saveIndex = 1;
        currentIndex = 0;
        Array.Clear(datas);
        Unsubscribe();
        _subscribedManager = GameManager.Instance;
        if (_subscribedManager != null)
        {
            _subscribedManager.OnRawMoneyCollectedFromGrinder += RecordIncome;
        }
        else
        {
            Scene.Log.Warning(LogCategory, "no game manager to hear grinder payouts from; the average stays as saved");
        }

        IsInitialized = true;
        IsActive = true;
    }

    /// <summary>An inactive calculator still records payouts, but neither counts down nor recalculates.</summary>
    public void SetActiveState(bool active) => IsActive = active;

    public void ResetTimerAndSaveIndex()
    {
        saveIndex = 1;
        timer = IntervalSeconds;
    }

    public void PrepareForLevel(LevelPartContext context)
    {
    }

    /// <summary>The average describes the current map: the next one starts a fresh interval and weight.</summary>
    public void UnloadLevel() => ResetTimerAndSaveIndex();

    public void ResetPlayerAverageOfflineIncomeAmount() => PlayerAverageOfflineIncomeAmount = 0m;

    /// <summary>Keeps one payout; the oldest of the 100 is overwritten.</summary>
    public void RecordIncome(int amount)
    {
        datas[currentIndex] = new CurrencyChangedData(amount, (float)Time.Time);
        currentIndex = (currentIndex + 1) % RingSize;
    }

    /// <summary>Money per second over the last interval, whole, half to even; the stored average takes it in as one more sample.</summary>
    public int CalculateIntervalAverage()
    {
        var now = (float)Time.Time;
        var interval = IntervalSeconds;
        var oldest = now - interval;
        var sum = 0m;
        foreach (var data in datas)
        {
            if (!data.IsAmountZero && !data.IsTimeStampAlmostZero && !data.IsTimeStampValueLowerThan(oldest))
            {
                sum += data.Amount;
            }
        }

        var average = Mathd.ConvertToIntSafe(Mathd.Round(sum / interval));
        OnIntervalAverageIncomeCalculated?.Invoke(average);
        if (average > 0)
        {
            // The stored value weighs as saveIndex samples: after a reset the first interval gives half its average.
            var stored = PlayerAverageOfflineIncomeAmount;
            var updated = Mathd.Round(((saveIndex * stored) + average) / (saveIndex + 1));
            PlayerAverageOfflineIncomeAmount = updated;
            saveIndex++;
        }

        return average;
    }

    protected override void Update()
    {
        if (!IsInitialized || !IsActive)
        {
            return;
        }

        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
        }

        if (timer > 0f)
        {
            return;
        }

        if (gameplayController is not { IsMoneyMultiplyBoostActive: true } && gameplayController is not { IsStartCountBoostActive: true })
        {
            CalculateIntervalAverage();
        }

        timer = IntervalSeconds;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        OnIntervalAverageIncomeCalculated = null;
    }

    private void Unsubscribe()
    {
        if (_subscribedManager != null)
        {
            _subscribedManager.OnRawMoneyCollectedFromGrinder -= RecordIncome;
            _subscribedManager = null;
        }
    }
}
