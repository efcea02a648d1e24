using Pegfall.Engine.Logging;
using Pegfall.Game.Play;

namespace Pegfall.Game.Offers.SideBoosts;

/// <summary>Where the boosts meet the wheel stage; safe until the stage exists.</summary>
internal static class SideBoostSeams
{
    public static void ActivateAutoTapping(GameplayController? gameplayController, float duration, ILog log) =>
        log.Info("SideBoosts", $"auto tap for {duration} s: there is no wheel stage to tap");
}
