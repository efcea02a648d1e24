using Pegfall.Engine.Randomness;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Merge;

/// <summary>Which operation and level a new board tile gets, before the merge-lock safety has its say.</summary>
public static class NewNumberRules
{
    /// <summary>r is drawn from 0 to 99; a chance of 30 makes 0..30 (31 values) a multiplication.</summary>
    public static GameplayController.MathOperationType OperationForDraw(float multiplyChancePercent, int draw) =>
        multiplyChancePercent >= draw
            ? GameplayController.MathOperationType.Multiplication
            : GameplayController.MathOperationType.Addition;

    public static GameplayController.MathOperationType DrawOperation(RandomSource random, float multiplyChancePercent) =>
        OperationForDraw(multiplyChancePercent, random.Range(0, 100));

    /// <summary>The random rewarded offer's level: the drawn offset over the highest owned level, at least the floor and 0.</summary>
    public static int RewardedOfferLevel(int factor, int highestLevel, int minLevel)
    {
        var level = Saturating.Add(factor, highestLevel);
        if (level < minLevel)
        {
            level = minLevel;
        }

        return Math.Max(level, 0);
    }

    /// <summary>Draws the rewarded offer: operation, then an offset between the two factors (both included).</summary>
    public static (GameplayController.MathOperationType Operation, int Level) DrawRewardedOffer(
        RandomSource random,
        GameConfigs configs,
        Func<GameplayController.MathOperationType, int> highestLevelOf)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(configs);
        ArgumentNullException.ThrowIfNull(highestLevelOf);
        var operation = DrawOperation(random, configs.RandomAddNumberMultiplyOperationSpawnChance);
        var min = Math.Min(configs.RandomAddNumberMinFactor, configs.RandomAddNumberMaxFactor);
        var max = Math.Max(configs.RandomAddNumberMinFactor, configs.RandomAddNumberMaxFactor);
        var factor = random.Range(min, max + 1);
        return (operation, RewardedOfferLevel(factor, highestLevelOf(operation), configs.RandomAddNumberMinLevel));
    }
}
