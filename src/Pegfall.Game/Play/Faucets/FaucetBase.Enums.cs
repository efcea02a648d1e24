namespace Pegfall.Game.Play.Faucets;

// The faucet's movement kinds and sides.
public abstract partial class FaucetBase
{
    public enum MovementType
    {
        None = 0,
        Linear = 1,
    }

    public enum FaucetAligment
    {
        Top = 0,
        Side = 1,
    }
}
