namespace Pegfall.Game.Play.Faucets;

/// <summary>Where a faucet timed in code reads its rate: the rate-of-fire upgrade.</summary>
public interface IFaucetRateSource
{
    /// <summary>The rate-of-fire upgrade's current value; 1 is the base rate.</summary>
    float RateOfFireValue { get; }

    /// <summary>Raised whenever any upgrade changes.</summary>
    event Action? OnUpgradesChanged;
}
