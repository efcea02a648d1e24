using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Board.Storage;

/// <summary>How storage slots open (the shared types, no per-level override) and what the money ones cost.</summary>
public static class StoragePurchaseRules
{
    public static IReadOnlyList<int> GetPurchaseTypes(GameConfigs configs) =>
        (IReadOnlyList<int>?)configs.StorageSlotPurchaseTypes ?? Array.Empty<int>();

    /// <summary>
    /// The price step: money slots configured minus money slots still for sale, within 0 .. capacity - 1.
    /// Null for a storage of no slots, which has nothing to price.
    /// </summary>
    public static int? GetPriceStep(IReadOnlyList<int> types, int capacity, int moneySlotsStillForSale)
    {
        if (capacity <= 0)
        {
            return null;
        }

        var configured = 0;
        for (var i = 0; i < capacity; i++)
        {
            if (SlotPurchaseRules.IsMoneySlot(types, i))
            {
                configured++;
            }
        }

        return Math.Clamp(configured - moneySlotsStillForSale, 0, capacity - 1);
    }

    /// <summary>The price of every money slot still for sale; null without slots.</summary>
    public static int? GetPrice(GameConfigs configs, float softCurrencyMultiplier, int capacity, int moneySlotsStillForSale) =>
        GetPriceStep(GetPurchaseTypes(configs), capacity, moneySlotsStillForSale) is { } step
            ? SlotPurchaseRules.CalculatePrice(softCurrencyMultiplier, configs.StorageSlotPurchaseAmounts, step)
            : null;
}
