namespace Pegfall.Game.Economy.WorldTime;

/// <summary>Where the world time of a run comes from.</summary>
public enum WorldTimeSourceKind
{
    /// <summary>The time service; the system clock when the service cannot answer (a desktop is often offline).</summary>
    ServiceThenSystemClock = 0,

    /// <summary>Only the time service: without its answer there is no world time in that run.</summary>
    Service = 1,

    /// <summary>Only the system clock; the service is never asked.</summary>
    SystemClock = 2,
}
