/*
 * Checks the rule that decides whether a level-up may go ahead, as a plain function of game state,
 * bonus flag, stage, balance and price, with no game running.
 */
using Pegfall.Game.Board.Buttons;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Play;

namespace Pegfall.Game.Tests.Board.Buttons;

public class LevelUpRulesTests
{
    /// <summary>
    /// A balance equal to the price is enough, 999 against 1000 is not, and a negative balance
    /// fails even at price 0. The last four rows have money to spare, so the state, the bonus flag
    /// or the stage must refuse them.
    /// </summary>
    [Theory]
    [InlineData(GameState.Gameplay, false, GameplayStage.Digi, 1000, 1000, true)]
    [InlineData(GameState.Gameplay, false, GameplayStage.Digi, 5000, 1000, true)]
    [InlineData(GameState.Gameplay, false, GameplayStage.Digi, 999, 1000, false)]
    [InlineData(GameState.Gameplay, false, GameplayStage.Digi, -5, 0, false)]
    [InlineData(GameState.Gameplay, true, GameplayStage.Bonus, 5000, 1000, false)]
    [InlineData(GameState.Gameplay, false, GameplayStage.Wheel, 5000, 1000, false)]
    [InlineData(GameState.FinishSuccess, false, GameplayStage.Digi, 5000, 1000, false)]
    [InlineData(GameState.Loading, false, GameplayStage.Digi, 5000, 1000, false)]
    public void Level_up_acts_only_in_a_regular_map_in_the_digi_field_with_the_price_covered(
        GameState state, bool bonus, GameplayStage stage, int balance, int price, bool expected)
    {
        Assert.Equal(expected, LevelUpRules.CanLevelUp(state, bonus, stage, balance, price));
    }
}
