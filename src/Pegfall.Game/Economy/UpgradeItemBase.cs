namespace Pegfall.Game.Economy;

/// <summary>One upgrade the player can buy a level of.</summary>
public abstract class UpgradeItemBase
{
    /// <summary>Also the transaction source of its purchases.</summary>
    public abstract string Key { get; }

    /// <summary>Price of the next level.</summary>
    public abstract int Price { get; }

    /// <summary>Raises the upgrade by one level.</summary>
    public abstract void ApplyUpgrade();
}
