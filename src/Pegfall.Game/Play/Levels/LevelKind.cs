namespace Pegfall.Game.Play.Levels;

/// <summary>Which level component a template builds.</summary>
public enum LevelKind
{
    Level = 0,
    BonusLevel = 1,
}
