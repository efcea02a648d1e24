namespace Pegfall.Game.Play.Levels;

/// <summary>Same values as the faucet's own alignment; a side faucet changes how hits push digis.</summary>
public enum LevelFaucetAligment
{
    Top = 0,
    Side = 1,
}
