using Pegfall.Game.Core.Flow;
using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Buttons;

/// <summary>When the level-up button may finish the map.</summary>
public static class LevelUpRules
{
    /// <summary>The lock the button shows: the balance is below the next-map price.</summary>
    public static bool IsLocked(int balance, int nextMapPrice) => balance < nextMapPrice;

    /// <summary>
    /// A press acts only while a regular map is played in the digi field and the balance covers the price; a
    /// press that lands while the finish is already under way, in a bonus level or in the wheel stage does nothing.
    /// </summary>
    public static bool CanLevelUp(GameState state, bool isBonusLevel, GameplayStage stage, int balance, int nextMapPrice) =>
        state == GameState.Gameplay
        && !isBonusLevel
        && stage == GameplayStage.Digi
        && !IsLocked(balance, nextMapPrice);
}
