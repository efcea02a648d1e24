/*
 * Checks the rules that choose the operation and level of a new number. The first two tests call
 * the pure functions with fixed inputs, and the last one draws many offers from a seeded
 * RandomSource to check the range that the configuration allows.
 */
using Pegfall.Engine.Randomness;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.Core.Config;
using Op = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Board.Merge;

public class NewNumberRulesTests
{
    /// <summary>
    /// The draws run from 0 to 99 and a draw equal to the chance counts: 30 takes 0 to 30, which is
    /// 31 draws, and 29.5 takes 0 to 29, which is 30.
    /// </summary>
    [Theory]
    [InlineData(30f, 31)]
    [InlineData(0f, 1)]
    [InlineData(-1f, 0)]
    [InlineData(99f, 100)]
    [InlineData(29.5f, 30)]
    public void The_multiplication_chance_covers_the_draws_up_to_and_including_it(float chance, int multiplications)
    {
        var count = Enumerable.Range(0, 100).Count(r => NewNumberRules.OperationForDraw(chance, r) == Op.Multiplication);

        Assert.Equal(multiplications, count);
    }

    /// <summary>
    /// The level is highest + factor, raised to minLevel and then to 0: 3 - 3 = 0 becomes 2, and -1
    /// - 3 = -4 becomes 0 although the floor is -5.
    /// </summary>
    [Theory]
    [InlineData(-3, 3, 2, 2)]
    [InlineData(-2, 3, 2, 2)]
    [InlineData(-1, 3, 2, 2)]
    [InlineData(0, 3, 2, 3)]
    [InlineData(1, 3, 2, 4)]
    [InlineData(-3, -1, -5, 0)]
    [InlineData(2, -1, 0, 1)]
    public void The_rewarded_offer_sits_over_the_highest_level_and_never_below_its_floor_or_zero(int factor, int highest, int minLevel, int expected)
    {
        Assert.Equal(expected, NewNumberRules.RewardedOfferLevel(factor, highest, minLevel));
    }

    [Fact]
    public void Drawn_rewarded_offers_stay_between_the_floor_and_one_over_the_highest_level()
    {
        var configs = new GameConfigs
        {
            RandomAddNumberMinFactor = -3,
            RandomAddNumberMaxFactor = 1,
            RandomAddNumberMinLevel = 2,
            RandomAddNumberMultiplyOperationSpawnChance = 30f,
        };
        var random = new RandomSource(5);
        var levels = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            // Multiplication reports a highest level of 0, so even factor 1 gives 1, which the
            // floor lifts to 2.
            var offer = NewNumberRules.DrawRewardedOffer(random, configs, op => op == Op.Addition ? 3 : 0);
            if (offer.Operation == Op.Addition)
            {
                levels.Add(offer.Level);
            }
            else
            {
                Assert.Equal(2, offer.Level);
            }
        }

        // Addition gives 3 + (-3 to 1), so 0 to 4 before the floor; seeing 4 shows that the
        // maximum factor can be drawn.
        Assert.Equal(new[] { 2, 3, 4 }, levels.Order());
    }
}
