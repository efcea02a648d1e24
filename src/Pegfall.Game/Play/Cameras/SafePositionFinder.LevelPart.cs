namespace Pegfall.Game.Play.Cameras;

// Follows the level: the safe zone is the one the level's slots give.
public sealed partial class SafePositionFinder : ILevelPart
{
    public void PrepareForLevel(LevelPartContext context)
    {
        if (context.Level?.slotManager is { } slots)
        {
            UpdateSafeZone(new(slots.safeZoneCenter.X, slots.safeZoneCenter.Y), new(slots.safeZoneSize.X, slots.safeZoneSize.Y));
        }
    }

    public void UnloadLevel()
    {
    }
}
