/*
 * Supplies the speed upgrade's names, pictures and table look-ups to the base class, which turns
 * them into a price and a game value for the saved level.
 */
namespace Pegfall.Game.Economy.Upgrades;

/// <summary>How fast the faucets drop, capped at the faucets' top speed.</summary>
public sealed class RateOfFireUpgrade(UpgradeContext context) : UpgradeItemBase(context)
{
    public override string Name => "速度";

    public override string Key => "速度";

    public override int Priority => 0;

    public override bool RewardedOpen => Configs.EnabledRewardedForSpeedUpgrade;

    public override string GetIconSprite() => Configs.RateOfFireIcon;

    public override string GetBackgroundSprite() => Configs.RateOfFireBackground;

    public override int GetPriceForLevel(int level) => IntTable(Configs.RateOfFireUpgradePriceMultiplier, level);

    /// <summary>
    /// The cap limits the value, not the level: with a table value of 3 and a top speed of 2.5 the
    /// result is 2.5.
    /// </summary>
    public override float GetGameValueForLevel(int level) =>
        MathF.Min(FloatTable(Configs.RateOfFireUpgradeMultipliers, level), Configs.FaucetMaxAnimatorSpeed);
}
