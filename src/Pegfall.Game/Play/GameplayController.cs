using Pegfall.Engine.Logging;
using Pegfall.Engine.Input;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Play;

/// <summary>
/// Drives one level at a time for the game manager: builds it, decides the start number of every dropped
/// digi, pays what reaches the grinder, runs the boosts, watches the highest peg levels, keeps the board
/// from locking up, moves the camera between the stages and keeps the level's gravity.
/// Until the level-up button exists, N finishes the running level as a success once the balance covers
/// the next-map price (a bonus level at once).
/// </summary>
public partial class GameplayController : Component
{
    private const string LogCategory = "Gameplay";

    private GameConfigs? _fallbackConfigs;
    private bool _isInBonusLevel;

    public LevelManager levelManager { get; set; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>A level is being played: between <see cref="StartGameplay"/> and its finish or unload.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The bonus player's number at the end of a bonus level; what a won bonus level pays.</summary>
    public int BonusLevelPlayerNumber { get; set; }

    /// <summary>Price multiplier of the map as it was when the level was built (prices are read while building).</summary>
    public float SoftCurrencyMultiplierWhenPrepared { get; private set; }

    public event Action<bool>? OnGameplayFinished;

    private GameConfigs Configs => GameConfigs.Instance ?? (_fallbackConfigs ??= new GameConfigs());

    public void Initialize()
    {
        if (IsInitialized)
        {
            Scene.Log.Warning(LogCategory, "initialised twice; the second call is ignored");
            return;
        }

        _moneyMultiplyBoostTimer = 0f;
        _mergeCheckList.Clear();
        levelManager.Initialize();
        EnsurePhysicsWorld();
        EndMoneyMultiplyBoost();
        IsInitialized = true;
    }

    public void PrepareGameplay(int linearLevelIndex, bool isInBonusLevel, int symbolStartIndex)
    {
        SoftCurrencyMultiplierWhenPrepared = GameManager.Instance?.SoftCurrencyMultiplierForLevel ?? 0f;
        ReadUpgradeValues();
        _isInBonusLevel = isInBonusLevel;
        levelManager.CreateLevel(linearLevelIndex, isInBonusLevel, _rateOfFireValue);
        ApplyLevelPhysics();
        if (isInBonusLevel)
        {
            ChangeCurrentStage(GameplayStage.Bonus, true);
        }
        else
        {
            ChangeCurrentStage(GameplayStage.Digi, true);
        }

        Scene.Log.Debug(LogCategory, $"level {linearLevelIndex} prepared (bonus {isInBonusLevel}, symbol index {symbolStartIndex})");
    }

    public void StartGameplay() => IsActive = true;

    public void FinishGameplay(bool success)
    {
        IsActive = false;
        OnGameplayFinished?.Invoke(success);
    }

    public void UnloadGameplay()
    {
        IsActive = false;
        EndMoneyMultiplyBoost();
        EndStartCountBoost();
        HighestAdditionLevel = 0;
        HighestMultiplicationLevel = 0;
        levelManager.UnloadLevel();
        _isInBonusLevel = false;
        ChangeCurrentStage(GameplayStage.None, true);
    }

    protected override void Update()
    {
        HandleFinishKey();
        if (!IsInitialized || !IsActive || _isInBonusLevel)
        {
            return;
        }

        CheckHighestLevels();
        TickBoosts(Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (IsInitialized)
        {
            KeepLevelGravity();
        }
    }

    protected override void OnDestroy()
    {
        KillStageTransition();
        OnGameplayFinished = null;
        OnHighestLevelChanged = null;
        OnGiftBoxReward = null;
        OnStageChangeStart = null;
        OnStageChangeEnd = null;
    }

    private void HandleFinishKey()
    {
        if (!IsActive || !Scene.Input.WasPressed(Key.N) || GameManager.Instance is not { } manager)
        {
            return;
        }

        if (CurrentStage == GameplayStage.Bonus || manager.PlayerCurrencyAmount >= manager.GetNextMapPrice())
        {
            FinishGameplay(true);
        }
    }

    // The upgrades arrive with their own issue; until then digis start from the first step of each list.
    private void ReadUpgradeValues()
    {
        var configs = Configs;
        _numberLevelValue = configs.NumberLevelUpgradeMultipliers is { Count: > 0 } numbers ? numbers[0] : 1;
        _rateOfFireValue = configs.RateOfFireUpgradeMultipliers is { Count: > 0 } rates ? rates[0] : 1f;
    }
}
