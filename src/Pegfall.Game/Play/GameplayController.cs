using Pegfall.Engine.Input;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core;

namespace Pegfall.Game.Play;

/// <summary>
/// The per-level driver. For now it only walks the level cycle (prepare, start, finish, unload) so the
/// game flow around it runs. Until the level-up button exists, N finishes the running level as a success
/// once the balance covers the next-map price (a bonus level at once).
/// </summary>
public class GameplayController : Component
{
    private const string LogCategory = "Gameplay";

    public LevelManager levelManager { get; set; } = new();

    public bool IsInitialized { get; private set; }

    public bool IsActive { get; private set; }

    public GameplayStage CurrentStage { get; private set; } = GameplayStage.None;

    /// <summary>The bonus player's number at the end of a bonus level; what a won bonus level pays.</summary>
    public int BonusLevelPlayerNumber { get; set; }

    /// <summary>Price multiplier of the map as it was when the level was built (prices are read while building).</summary>
    public float SoftCurrencyMultiplierWhenPrepared { get; private set; }

    public event Action<bool>? OnGameplayFinished;

    public void Initialize()
    {
        levelManager.Initialize();
        IsInitialized = true;
    }

    public void PrepareGameplay(int linearLevelIndex, bool isInBonusLevel, int symbolStartIndex)
    {
        SoftCurrencyMultiplierWhenPrepared = GameManager.Instance?.SoftCurrencyMultiplierForLevel ?? 0f;
        levelManager.CreateLevel(linearLevelIndex, isInBonusLevel, 1f);
        CurrentStage = isInBonusLevel ? GameplayStage.Bonus : GameplayStage.Digi;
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
        levelManager.UnloadLevel();
        CurrentStage = GameplayStage.None;
    }

    protected override void Update()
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
}
