using Pegfall.Game.Play.Levels;

namespace Pegfall.Game.Play;

/// <summary>What a level part is prepared for.</summary>
/// <param name="Level">The regular level being played; null in a bonus level or when none could be built.</param>
/// <param name="LinearLevelIndex">The map's place in the player's progression, from 0.</param>
/// <param name="IsBonusLevel">A bonus level is being played.</param>
/// <param name="SymbolStartIndex">Where the digis' start numbers begin.</param>
public readonly record struct LevelPartContext(Level? Level, int LinearLevelIndex, bool IsBonusLevel, int SymbolStartIndex);
