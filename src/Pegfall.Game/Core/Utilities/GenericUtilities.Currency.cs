using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Core.Utilities;

// The currency type a level's prices are shown in.
public static partial class GenericUtilities
{
    /// <summary>
    /// The sign shown with money. These are the characters the digit meshes map; the euro is code 128,
    /// not the Unicode euro sign.
    /// </summary>
    public static string CurrencyType(GameConfigs.MoneyType moneyType) => moneyType switch
    {
        GameConfigs.MoneyType.None => "",
        GameConfigs.MoneyType.Euro => "\u0080",
        GameConfigs.MoneyType.Pound => "\u00A3",
        GameConfigs.MoneyType.Yen => "\u00A5",
        _ => "$",
    };
}
