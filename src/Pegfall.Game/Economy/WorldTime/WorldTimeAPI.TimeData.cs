namespace Pegfall.Game.Economy.WorldTime;

// The time service's answer as the game reads it.
public static partial class WorldTimeAPI
{
    /// <summary>The members of the time service's answer that the game reads.</summary>
    public readonly record struct TimeData(int year, int month, int day, int hour, int minute, int seconds);
}
