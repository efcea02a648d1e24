using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play;

// The parts that follow the level, and the fan-out to them.
public partial class GameplayController
{
    /// <summary>
    /// Every owned part that follows the level, in the order they are prepared and unloaded. A new part is
    /// one field above and one entry here; parts not made yet, or already gone, are skipped.
    /// </summary>
    private ILevelPart?[] LevelParts() =>
    [
        boardPanel,
        storagePanel,
        digiManager,
        safePositionFinder,
        popupOffersController,
        PassiveIncomeCalculator,
        previousEarningsManager,
    ];

    private void PrepareLevelParts(LevelPartContext context)
    {
        foreach (var part in LevelParts())
        {
            if (IsLive(part))
            {
                part!.PrepareForLevel(context);
            }
        }
    }

    private void UnloadLevelParts()
    {
        foreach (var part in LevelParts())
        {
            if (IsLive(part))
            {
                part!.UnloadLevel();
            }
        }
    }

    private static bool IsLive(ILevelPart? part) => part is not null and not Component { IsDestroyed: true };
}
