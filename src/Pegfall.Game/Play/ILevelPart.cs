namespace Pegfall.Game.Play;

/// <summary>
/// A part the gameplay controller owns that follows the level: prepared once the level is built and
/// unloaded once it is taken down, in the order of the controller's level part list.
/// </summary>
public interface ILevelPart
{
    /// <summary>The level is built (or failed to build); set up for it. Bonus levels come here too.</summary>
    void PrepareForLevel(LevelPartContext context);

    /// <summary>The level is gone; drop what belonged to it.</summary>
    void UnloadLevel();
}
