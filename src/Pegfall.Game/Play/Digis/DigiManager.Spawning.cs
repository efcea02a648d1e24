using Pegfall.Game.Play.Faucets;

namespace Pegfall.Game.Play.Digis;

// Creating a digi (from the pool or new) where a faucet drops one.
public sealed partial class DigiManager
{
    /// <summary>
    /// A faucet dropped a digi with start number n: launched from its spawn point along its direction at its
    /// drop speed. Digis of a side-faucet level bounce with the level's factor, so that tuning has an effect.
    /// </summary>
    public DigiControllerBase? SpawnDigiController(int startNumber, FaucetBase faucet)
    {
        ArgumentNullException.ThrowIfNull(faucet);
        var digi = CreateDigiController(startNumber, faucet.DropSpeed, faucet.SpawnDirection, faucet.SpawnPosition, _addForce);
        if (digi != null)
        {
            SubscribeDigiControllersEvents(digi);
        }

        return digi;
    }
}
