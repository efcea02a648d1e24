using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Board.Slots;

/// <summary>How the configuration sets up a level's slots and prices its money slots.</summary>
public static class SlotPurchaseRules
{
    public const int AcquiredFromStart = 0;
    public const int BuyableWithMoney = 1;
    public const int BuyableWithRewarded = 2;

    /// <summary>The level's own purchase types when the override map has them, else the shared ones.</summary>
    public static IReadOnlyList<int> GetPurchaseTypes(GameConfigs configs, int levelID)
    {
        ArgumentNullException.ThrowIfNull(configs);
        return configs.LevelBasedSlotPurchaseTypes.TryGetValue(levelID, out var types)
            ? types
            : (IReadOnlyList<int>?)configs.SlotPurchaseTypes ?? Array.Empty<int>();
    }

    /// <summary>1 is a money slot, 2 a rewarded one; anything else, and every index past the list, starts acquired.</summary>
    public static (SlotState State, bool IsRewarded) GetSlotStateFromConfigValue(IReadOnlyList<int> types, int slotIndex)
    {
        if (slotIndex < 0 || slotIndex >= types.Count)
        {
            return (SlotState.Acquired, false);
        }

        return types[slotIndex] switch
        {
            BuyableWithRewarded => (SlotState.Buyable, true),
            BuyableWithMoney => (SlotState.Buyable, false),
            _ => (SlotState.Acquired, false),
        };
    }

    public static bool IsMoneySlot(IReadOnlyList<int> types, int slotIndex) =>
        GetSlotStateFromConfigValue(types, slotIndex) == (SlotState.Buyable, false);

    /// <summary>The map's price multiplier times the amount of the step, as 32-bit floats, rounded half to even.</summary>
    public static int CalculatePrice(float softCurrencyMultiplier, IReadOnlyList<int>? amounts, int step) =>
        Mathd.MultiplyToIntSafe(softCurrencyMultiplier, GenericUtilities.GetContinousData(amounts, step));
}
