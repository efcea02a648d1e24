using Pegfall.Game.Play.Faucets;

namespace Pegfall.Game.Economy.Upgrades;

/// <summary>
/// Owns the three upgrades, sorted by priority (offline income, rate of fire, start count), and reports every
/// bought level. It is also where faucets read the rate of fire.
/// </summary>
public sealed class UpgradesController : IFaucetRateSource
{
    private const int MaxSummedLevel = 100_000;

    private readonly List<UpgradeItemBase> _items;

    public UpgradesController(UpgradeContext context)
    {
        _items = [new NumberLevelUpgrade(context), new RateOfFireUpgrade(context), new OfflineIncomeUpgrade(context)];
        foreach (var item in _items)
        {
            item.OnUpgraded += Item_OnUpgraded;
        }

        // Stable, so kinds of equal priority would keep their creation order.
        _items = [.. _items.OrderBy(i => i.Priority)];
    }

    public IReadOnlyList<UpgradeItemBase> AllUpgradeItems => _items;

    /// <summary>The rate-of-fire upgrade's value; 1 without that upgrade.</summary>
    public float RateOfFireValue => GetUpgradeItemGameValueFloat<RateOfFireUpgrade>() ?? 1f;

    /// <summary>(item, new level) after every bought level of any upgrade.</summary>
    public event Action<UpgradeItemBase, int>? OnItemUpgraded;

    /// <summary>Raised with <see cref="OnItemUpgraded"/>, for readers that only care that something changed.</summary>
    public event Action? OnUpgradesChanged;

    public T? GetUpgradeItem<T>()
        where T : UpgradeItemBase
    {
        foreach (var item in _items)
        {
            if (item is T match)
            {
                return match;
            }
        }

        return null;
    }

    public float? GetUpgradeItemGameValueFloat<T>()
        where T : UpgradeItemBase => GetUpgradeItem<T>()?.GameValueFloat;

    public int? GetUpgradeItemGameValueInt<T>()
        where T : UpgradeItemBase => GetUpgradeItem<T>()?.GameValueInt;

    public float? GetUpgradeItemGameValueSecondaryFloat<T>()
        where T : UpgradeItemBase => GetUpgradeItem<T>()?.GameValueSecondaryFloat;

    public int? GetUpgradeItemGameValueSecondaryInt<T>()
        where T : UpgradeItemBase => GetUpgradeItem<T>()?.GameValueSecondaryInt;

    public void ResetSaveDataForUpgradeItem<T>()
        where T : UpgradeItemBase => GetUpgradeItem<T>()?.ResetSaveData();

    public void ResetSaveDataForAllUpgradeItems()
    {
        foreach (var item in _items)
        {
            item.ResetSaveData();
        }
    }

    /// <summary>The unscaled table prices of every level bought so far (levels 1 .. level - 1), saturating.</summary>
    public static int CalculateCumulativePriceForUpgradeItem(UpgradeItemBase item)
    {
        long sum = 0;

        // A damaged level in the billions must not stall the frame; the sum has saturated long before.
        var level = Math.Min(item.Level, MaxSummedLevel);
        for (var l = UpgradeItemBase.FirstLevel; l < level && sum < int.MaxValue; l++)
        {
            sum += item.GetPriceForLevel(l);
        }

        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>What the levels of kind T cost by the tables, after which it is back to level 1; 0 without such a kind.</summary>
    public int CalculateRefundAndResetUpgrade<T>()
        where T : UpgradeItemBase
    {
        if (GetUpgradeItem<T>() is not { } item)
        {
            return 0;
        }

        var refund = CalculateCumulativePriceForUpgradeItem(item);
        item.ResetSaveData();
        return refund;
    }

    private void Item_OnUpgraded(UpgradeItemBase item, int level)
    {
        OnItemUpgraded?.Invoke(item, level);
        OnUpgradesChanged?.Invoke();
    }
}
