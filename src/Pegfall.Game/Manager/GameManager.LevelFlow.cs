using Pegfall.Engine.Haptics;
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Marketing;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Manager;

// Building, starting, finishing, retrying and reloading a level, and the finish choice.
public sealed partial class GameManager
{
    /// <summary>Builds the current map (or bonus level) and starts it.</summary>
    public void PrepareGameplay()
    {
        var configs = Configs;
        var levelIndex = LinearLevelIndex;
        if (IsInBonusLevel)
        {
            levelIndex = LinearLevelIndex - configs.BonusLevelStartAfterIndex - 1;
        }

        levelIndex = Math.Max(levelIndex, 0);

        // Before the build: the level's slots and buttons read their prices while it is built.
        SoftCurrencyMultiplierForLevel = GenericUtilities.GetContinousData(configs.SoftCurrencyPriceMultiplierPerLevel, LinearLevelIndex);
        if (gameplayController == null)
        {
            Log.Error(LogCategory, "no gameplay controller in the scene; the level cannot be built");
            return;
        }

        gameplayController.PrepareGameplay(levelIndex, IsInBonusLevel, GetStartingSymbolIndexForLevel());

        // The fresh level is promoted now, behind the loading screen or the map change, rather than by
        // the first collection in play, which stalls a frame for as long as the level is big.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        StartGameplay();
    }

    public void StartGameplay()
    {
        gameplayController?.StartGameplay();
        ChangeCurrentGameState(GameState.Gameplay);
        SendLevelStartEvent();
    }

    /// <summary>
    /// What continuing would pay for the next map and carry into it, in this map's money (the finish
    /// panel shows both): a bonus level pays nothing and carries its number.
    /// </summary>
    public (int Price, int Carried) NextMapFigures()
    {
        if (IsInBonusLevel)
        {
            return (0, Math.Max(gameplayController?.BonusLevelPlayerNumber ?? 0, 0));
        }

        var price = GetNextMapPrice();
        var remaining = Math.Max(Saturating.AddMoney(PlayerCurrencyAmount, -price), 0);
        return (price, Configs.EnableMoneyTransferBetweenLevels ? remaining : 0);
    }

    /// <summary>
    /// Continues after a finished level: pays the next-map price and carries the balance (shrunk by a
    /// thousand while the money symbol steps up), or after a bonus level pays its number. Acts once per finish.
    /// </summary>
    public void FullyFinishGameplay(bool enableTransferMoney)
    {
        if (!TakeFinishChoice(nameof(FullyFinishGameplay)))
        {
            return;
        }

        var configs = Configs;
        Vortane.Event("area_unlocked", LinearLevelIndex + 1);
        int carriedAmount;
        if (IsInBonusLevel)
        {
            MarketingManager.Ads?.ResetInterstitialCooldown();
            carriedAmount = enableTransferMoney ? gameplayController?.BonusLevelPlayerNumber ?? 0 : 0;
            IsInBonusLevel = false;
        }
        else
        {
            AddCurrency(-GetNextMapPrice(), TransactionSources.NextMap);
            // Late digis may have pushed the balance below zero; a debt never carries to the next map.
            var remaining = Math.Max(PlayerCurrencyAmount, 0);
            var newBalance = 0;
            if (configs.EnableMoneyTransferBetweenLevels)
            {
                MoneyTransferPriceHandler.HandleMoneyTransfer(remaining);
                newBalance = configs.EnableMoneySymbolIncreaseAtLevels && GetStartingSymbolIndexForLevel() < MaxStartingSymbolIndex
                    ? Mathd.RoundToIntSafe((float)remaining / 1000f)
                    : remaining;
            }

            PlayerCurrencyAmount = newBalance;
            LinearLevelIndex += 1;
            if (configs.BonusLevelStartAfterIndex >= 0 && LinearLevelIndex - 1 >= configs.BonusLevelStartAfterIndex)
            {
                IsInBonusLevel = true;
            }

            carriedAmount = 0;
        }

        gameplayController?.UnloadGameplay();
        _lastSaveCounter = 0f;
        PlayerAverageOfflineIncomeAmount = 0m;

        // A bonus number below zero pays nothing; it never takes money away.
        PlayerCurrencyAmount = Saturating.AddMoney(PlayerCurrencyAmount, Math.Max(carriedAmount, 0));
        PrepareGameplay();
    }

    /// <summary>The fail panel's retry: the same map or bonus level again. Acts once per finish.</summary>
    public void RetryGameplay()
    {
        if (TakeFinishChoice(nameof(RetryGameplay)))
        {
            ReloadLevel();
        }
    }

    /// <summary>Unloads and prepares the current level again from any state after loading; the debug options' level reload.</summary>
    public void ReloadCurrentLevel()
    {
        if (!IsLoadingFinished || gameplayController is not { IsInitialized: true })
        {
            Log.Warning(LogCategory, "level reload ignored: the game has not finished loading");
            return;
        }

        _isAwaitingFinishChoice = false;
        ReloadLevel();
    }

    /// <summary>Reloads the scene by its name: the whole game restarts from the loading screen.</summary>
    public void HardRestart()
    {
        if (string.IsNullOrEmpty(Scene.Name))
        {
            Log.Error(LogCategory, "restart ignored: the scene was not built by name");
            return;
        }

        Scene.LoadScene(Scene.Name);
    }

    /// <summary>Deletes every saved key and restarts; the keys go after the old scene is torn down, so none is written back.</summary>
    public void ResetSaveData()
    {
        PendingSaveReset.Request(Scene);
        if (string.IsNullOrEmpty(Scene.Name))
        {
            Log.Warning(LogCategory, "the scene was not built by name and cannot restart; deleting the save data now");
            PendingSaveReset.ApplyIfRequested(Scene);
            return;
        }

        HardRestart();
    }

    private void ReloadLevel()
    {
        PlayerAverageOfflineIncomeAmount = 0m;
        _lastSaveCounter = 0f;
        gameplayController?.UnloadGameplay();
        PrepareGameplay();
    }

    private bool TakeFinishChoice(string operation)
    {
        if (_isAwaitingFinishChoice && CurrentGameState is GameState.FinishSuccess or GameState.FinishFail)
        {
            _isAwaitingFinishChoice = false;
            return true;
        }

        Log.Warning(LogCategory, $"{operation} ignored in state {CurrentGameState}: the level was already continued or has not finished");
        return false;
    }

    private void GameplayController_OnGameplayFinished(bool success)
    {
        if (CurrentGameState != GameState.Gameplay)
        {
            Log.Warning(LogCategory, $"level finish ignored in state {CurrentGameState}");
            return;
        }

        if (success)
        {
            ChangeCurrentGameState(GameState.FinishSuccess);
            DoHaptic(HapticPreset.Success, true);
        }
        else
        {
            ChangeCurrentGameState(GameState.FinishFail);
            DoHaptic(HapticPreset.Failure, true);
        }

        SendLevelFinishEvent(success);
    }
}
