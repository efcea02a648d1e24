using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Board.Buttons;

/// <summary>The standard add-number button's price: it rises with every purchase on the map.</summary>
public static class AddNumberPriceRules
{
    /// <summary>The map's price multiplier times the table's step, as 32-bit floats, rounded half to even.</summary>
    public static int CalculatePrice(float softCurrencyMultiplier, IReadOnlyList<int>? priceTable, int addNumberLevel) =>
        Mathd.MultiplyToIntSafe(softCurrencyMultiplier, GenericUtilities.GetContinousData(priceTable, addNumberLevel));
}
