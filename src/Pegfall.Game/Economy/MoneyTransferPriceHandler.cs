namespace Pegfall.Game.Economy;

/// <summary>
/// Scales the next-map price by the money carried over at the last map change. Until its tuning is
/// read the price stays unscaled.
/// </summary>
public class MoneyTransferPriceHandler
{
    public float NextMapMultiplier { get; set; } = 1f;

    /// <summary>Last balance handed over at a map change.</summary>
    public int LastTransferredMoney { get; private set; }

    public void InitializeData(string data)
    {
    }

    public void HandleMoneyTransfer(int remainingMoney) => LastTransferredMoney = remainingMoney;
}
