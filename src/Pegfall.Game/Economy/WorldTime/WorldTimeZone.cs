namespace Pegfall.Game.Economy.WorldTime;

/// <summary>
/// The zone the time service is asked for. The system clock's UTC time is shown in the same zone, so
/// that times from either source compare with each other.
/// </summary>
public static class WorldTimeZone
{
    public const string Id = "Europe/Istanbul";

    // Istanbul has kept UTC+3 all year since 2016; used when the system has no zone data.
    private static readonly TimeSpan FixedOffset = TimeSpan.FromHours(3);

    private static readonly TimeZoneInfo? Zone = FindZone();

    public static DateTime FromUtc(DateTime utc)
    {
        var asUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        var local = Zone != null ? TimeZoneInfo.ConvertTimeFromUtc(asUtc, Zone) : asUtc + FixedOffset;
        return DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
    }

    private static TimeZoneInfo? FindZone()
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(Id);
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            return null;
        }
    }
}
