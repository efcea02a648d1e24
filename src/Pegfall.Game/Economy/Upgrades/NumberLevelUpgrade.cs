namespace Pegfall.Game.Economy.Upgrades;

/// <summary>The number every new digi starts with.</summary>
public sealed class NumberLevelUpgrade(UpgradeContext context) : UpgradeItemBase(context)
{
    public override string Name => "Start Count";

    // The name is English; the button speaks the screen's language, as the speed upgrade's "速度" does.
    public override string Title => "起始数字";

    public override string Key => "StartCount";

    public override int Priority => 1;

    public override bool RewardedOpen => Configs.EnableRewardedForStartCountUpgrade;

    public override string GetIconSprite() => Configs.NumberLevelIcon;

    public override string GetBackgroundSprite() => Configs.NumberLevelBackground;

    public override int GetPriceForLevel(int level) => IntTable(Configs.NumberLevelUpgradePriceMultiplier, level);

    public override float GetGameValueForLevel(int level) => IntTable(Configs.NumberLevelUpgradeMultipliers, level);
}
