namespace Pegfall.Game.Economy.Upgrades;

/// <summary>The share (primary value) and the cap (secondary value) of money earned while away. Shown on the board, not in the panel.</summary>
public sealed class OfflineIncomeUpgrade(UpgradeContext context) : UpgradeItemBase(context)
{
    public override string Name => "离线收益";

    public override string Key => "OfflineIncome";

    public override int Priority => -1;

    public override bool RewardedOpen => Configs.EnabledRewardedForOfflineIncomeUpgrade;

    public override string GetIconSprite() => Configs.OfflineIncomeIcon;

    public override string GetBackgroundSprite() => Configs.OfflineIncomeBackground;

    public override int GetPriceForLevel(int level) => IntTable(Configs.OfflineIncomeUpgradePriceMultiplier, level);

    public override float GetGameValueForLevel(int level) => FloatTable(Configs.OfflineIncomePercentageUpgradeMultipliers, level);

    public override float GetGameValueForLevelSecondary(int level) => FloatTable(Configs.OfflineIncomeMaxEarnableAmountUpgradeMultipliers, level);
}
