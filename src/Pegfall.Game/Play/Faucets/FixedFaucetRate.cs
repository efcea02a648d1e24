namespace Pegfall.Game.Play.Faucets;

/// <summary>A rate of fire that never changes: for levels built without the upgrades.</summary>
public sealed class FixedFaucetRate(float rate) : IFaucetRateSource
{
    public float RateOfFireValue { get; } = rate;

    public event Action? OnUpgradesChanged
    {
        add { }
        remove { }
    }
}
