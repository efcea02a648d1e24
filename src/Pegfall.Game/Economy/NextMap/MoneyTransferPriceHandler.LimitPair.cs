namespace Pegfall.Game.Economy.NextMap;

// One row of the carried-money price table.
public sealed partial class MoneyTransferPriceHandler
{
    /// <summary>From <see cref="Limit"/> carried money on, the next map costs <see cref="Multiplier"/> times its base.</summary>
    public readonly record struct LimitPair(int Limit, float Multiplier);
}
