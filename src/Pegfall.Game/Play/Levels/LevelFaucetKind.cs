namespace Pegfall.Game.Play.Levels;

/// <summary>The faucet component a level file asks for: drops from its drop animation, or counted in code.</summary>
public enum LevelFaucetKind
{
    Faucet = 0,
    FaucetAnimated = 1,
}
