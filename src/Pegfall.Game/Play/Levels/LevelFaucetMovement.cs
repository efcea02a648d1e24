namespace Pegfall.Game.Play.Levels;

/// <summary>Same values as the faucet's movement type: <see cref="Linear"/> slides it sideways.</summary>
public enum LevelFaucetMovement
{
    None = 0,
    Linear = 1,
}
