namespace Pegfall.Game.Play.Levels.Files;

/// <summary>
/// The most pieces of each kind a level file may hold: far above any designed map (ten slots, four
/// walls), low enough that a full field still runs at frame rate. A file beyond them is refused at
/// load with its file, element and reason, like any other broken level file.
/// </summary>
public static class LevelLimits
{
    public const int MaxWalls = 64;
    public const int MaxFaucets = 8;

    /// <summary>Each slot holds at most one peg, so this is the limit on pegs too.</summary>
    public const int MaxSlots = 40;

    public const int MaxGrinders = 8;
    public const int MaxPlinkos = 64;
    public const int MaxObstacles = 64;
}
