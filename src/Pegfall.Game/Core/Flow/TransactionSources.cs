namespace Pegfall.Game.Core.Flow;

/// <summary>
/// Names of the features that move money, sent with every analytics transaction. Other sources are
/// passed by their owners ("PreviousEarnings", "WheelSystemSwitchRefund", the offer and upgrade keys).
/// An empty source sends no transaction.
/// </summary>
public static class TransactionSources
{
    public const string Grinder = "Grinder";
    public const string AddNumberButton = "AddNumberButton";
    public const string SlotPurchase = "SlotPurchase";
    public const string NextMap = "NextMap";
    public const string AddWheelButton = "AddWheelButton";
}
