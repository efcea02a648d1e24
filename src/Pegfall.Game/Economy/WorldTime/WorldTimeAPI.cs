using System.Collections;
using System.Globalization;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Save;

namespace Pegfall.Game.Economy.WorldTime;

// Asking the time service, the system clock fallback, and the saved time's text form.
/// <summary>
/// World time from an internet time service, so time away is measured with a clock the player cannot move.
/// The host installs the service; without one (headless tests) every request fails and there is no system clock.
/// </summary>
public static partial class WorldTimeAPI
{
    public const string FORMAT = SaveDateTime.TextFormat;

    private static WorldTimeService? s_service;

    public static WorldTimeService? Service => s_service;

    /// <summary>Puts in the run's service and returns the one it replaces.</summary>
    public static WorldTimeService? Install(WorldTimeService? service)
    {
        var previous = s_service;
        s_service = service;
        return previous;
    }

    /// <summary>A routine; the callback gets (valid, world time) once the service has answered. Settings default to the published configuration's.</summary>
    public static IEnumerator GetRealTimeFromAPI(Action<bool, DateTime> callback, WorldTimeSettings? settings = null)
    {
        var service = s_service;
        if (service == null)
        {
            callback(false, default);
            yield break;
        }

        var answered = false;
        service.Request(settings ?? WorldTimeSettings.From(GameConfigs.Current, null), (valid, time) =>
        {
            answered = true;
            callback(valid, time);
        });
        while (!answered)
        {
            yield return null;
        }
    }

    /// <summary>The system clock in the service's zone; false when the host installed no service.</summary>
    public static bool TryGetSystemClockTime(out DateTime time)
    {
        time = s_service?.SystemClockNow() ?? default;
        return s_service != null;
    }

    public static string GetInStringFormat(DateTime dateTime) => SaveDateTime.Format(dateTime);

    /// <summary>Exact "dd-MM-yyyy HH:mm:ss", invariant culture; anything else throws <see cref="FormatException"/>.</summary>
    public static DateTime TryParseStringToDateTime(string text) =>
        DateTime.ParseExact(text, FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None);

    /// <summary>The non-throwing form of <see cref="TryParseStringToDateTime"/>.</summary>
    public static bool TryParseSavedTime(string? text, out DateTime value) =>
        DateTime.TryParseExact(text, FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    public static DateTime GetInDateTimeFormat(TimeData timeData) =>
        WorldTimeAnswer.TryToDateTime(timeData, out var value) ? value : throw new FormatException($"not a date and time: {timeData}");
}
