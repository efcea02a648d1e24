/*
 * Checks the sign text for each money type: None gives an empty string, and a value outside the
 * enum, such as 99, falls back to the dollar sign.
 */
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Tests.Core.Utilities;

public class CurrencyTypeTests
{
    [Theory]
    [InlineData(GameConfigs.MoneyType.None, "")]
    [InlineData(GameConfigs.MoneyType.Dollar, "$")]
    [InlineData(GameConfigs.MoneyType.Euro, "\u0080")] // the digit meshes' euro, not U+20AC
    [InlineData(GameConfigs.MoneyType.Pound, "\u00A3")]
    [InlineData(GameConfigs.MoneyType.Yen, "\u00A5")]
    [InlineData((GameConfigs.MoneyType)99, "$")]
    public void SignPerMoneyType(GameConfigs.MoneyType moneyType, string expected)
    {
        Assert.Equal(expected, GenericUtilities.CurrencyType(moneyType));
    }
}
