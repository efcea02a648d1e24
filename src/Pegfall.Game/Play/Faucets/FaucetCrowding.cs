namespace Pegfall.Game.Play.Faucets;

/// <summary>The crowding rule of a faucet's mouth, apart from the physics query that feeds it.</summary>
public static class FaucetCrowding
{
    /// <param name="colliderCount">Digi colliders found in the circle (at most the buffer's five).</param>
    /// <param name="digiCount">Distinct digis those colliders belong to.</param>
    /// <param name="anySlow">Whether any of those digis is no faster than the minimum check velocity.</param>
    /// <param name="maxAcceptable">Digis the mouth may hold before drops wait.</param>
    public static bool IsSatisfied(int colliderCount, int digiCount, bool anySlow, int maxAcceptable)
    {
        if (digiCount == 0)
        {
            return true;
        }

        if (digiCount >= maxAcceptable)
        {
            return false;
        }

        // Fast digis are leaving anyway; only slow ones clog the mouth.
        return !anySlow || colliderCount < maxAcceptable;
    }
}
