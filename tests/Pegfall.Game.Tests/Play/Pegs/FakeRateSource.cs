/*
 * Gives faucets a settable rate of fire and reports upgrade changes when Raise is called.
 */
using Pegfall.Game.Play.Faucets;

namespace Pegfall.Game.Tests.Play.Pegs;

internal sealed class FakeRateSource : IFaucetRateSource
{
    public float RateOfFireValue { get; set; } = 1f;

    public event Action? OnUpgradesChanged;

    public void Raise() => OnUpgradesChanged?.Invoke();
}
