/*
 * Stateless helpers that let the popup offers reach the game through a gameplay controller that
 * may be null, or may lack the part asked for. Queries then return a neutral value, and additions
 * log what was lost instead of throwing.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Economy.Upgrades;
using Pegfall.Game.Play;

namespace Pegfall.Game.Offers.Popups;

/// <summary>
/// Where the offers meet the board, the wheel stage, the upgrades, the passive income and the ads. Each
/// answers safely until the part behind it exists.
/// </summary>
internal static class OfferSeams
{
    private const string LogCategory = "PopupOffers";

    /// <summary>
    /// Zero without a board makes the number offer see no room, so it does not ask for its popup.
    /// </summary>
    public static int EmptyBoardSlotCount(GameplayController? gameplayController) =>
        gameplayController?.CurrentBoardPanel?.EmptyBoardSlotCount() ?? 0;

    public static void AddNewNumber(GameplayController? gameplayController, GameplayController.MathOperationType operation, int level, ILog log)
    {
        // The board is looked up at the time of the call, so a claimed number goes to the current
        // board and not the one shown when the offer was made.
        if (gameplayController?.CurrentBoardPanel is { } board)
        {
            board.AddNewNumber(operation, level);
        }
        else
        {
            log.Warning(LogCategory, $"number {operation} {level} lost: there is no board");
        }
    }

    public static int EmptyWheelBoardSlotCount(GameplayController? gameplayController) => 0;

    public static void AddNewWheel(GameplayController? gameplayController, int level, ILog log) =>
        log.Warning(LogCategory, $"wheel {level} lost: there is no wheel board");

    public static int GetWheelNumberFromLevel(GameplayController? gameplayController, int level) => level;

    public static bool TryGetOfflineIncomeUpgradeValues(GameplayController? gameplayController, out float gameValue, out float secondaryGameValue)
    {
        // The two factors are read together from one upgrade item, so they belong to the same
        // state of it.
        if (gameplayController?.UpgradesController?.GetUpgradeItem<OfflineIncomeUpgrade>() is { } upgrade)
        {
            gameValue = upgrade.GameValueFloat;
            secondaryGameValue = upgrade.GameValueSecondaryFloat;
            return true;
        }

        // The out values are set only to satisfy the compiler; callers must check the result
        // before using them.
        gameValue = 0f;
        secondaryGameValue = 0f;
        return false;
    }

    public static void ResetPassiveIncome(GameplayController? gameplayController)
    {
        // A missing or destroyed calculator is skipped. Otherwise both its timer and its saved
        // average start over, so income from before the reset does not carry on.
        if (gameplayController?.PassiveIncomeCalculator is { IsDestroyed: false } calculator)
        {
            calculator.ResetTimerAndSaveIndex();
            calculator.ResetPlayerAverageOfflineIncomeAmount();
        }
    }
}
