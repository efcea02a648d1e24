using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Offers.Popups;

internal static class OfferMath
{
    /// <summary>An offered amount times its multiplier, wide, saturating like the balance does.</summary>
    public static int MultiplySaturated(int amount, int multiplier) => Mathd.ConvertToIntSafe((decimal)amount * multiplier);
}
