namespace Pegfall.Game.Economy.Income;

// The record of one grinder payout in the ring.
public sealed partial class PassiveIncomeCalculator
{
    /// <summary>One grinder payout: the amount before boosts and the game time it came at. An all-zero entry is empty.</summary>
    public readonly record struct CurrencyChangedData(int Amount, float TimeStamp)
    {
        public bool IsAmountZero => Amount == 0;

        public bool IsTimeStampAlmostZero => MathF.Abs(TimeStamp) < float.Epsilon * 8f;

        public bool IsTimeStampValueLowerThan(float value) => TimeStamp < value;
    }
}
