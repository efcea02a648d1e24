/*
 * Lets a test set the fire rate by hand and announce a change through Raise, which does nothing
 * while nobody listens.
 */
using Pegfall.Game.Play.Faucets;

namespace Pegfall.Game.Tests.Play.Faucets;

internal sealed class FakeRateSource : IFaucetRateSource
{
    public float RateOfFireValue { get; set; } = 1f;

    public event Action? OnUpgradesChanged;

    public void Raise() => OnUpgradesChanged?.Invoke();
}
