namespace Pegfall.Game.Play.Faucets;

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
