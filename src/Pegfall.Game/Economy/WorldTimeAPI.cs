using System.Collections;
using Pegfall.Game.Core.Save;

namespace Pegfall.Game.Economy;

/// <summary>
/// World time from an internet time service, so time away is measured with a clock the player cannot
/// move. Not connected yet: a request never answers, which leaves the session clock unset.
/// </summary>
public static class WorldTimeAPI
{
    public const string FORMAT = SaveDateTime.TextFormat;

    /// <summary>A routine; the callback gets (valid, world time) once the service answers.</summary>
    public static IEnumerator GetRealTimeFromAPI(Action<bool, DateTime> callback)
    {
        yield break;
    }

    public static string GetInStringFormat(DateTime dateTime) => SaveDateTime.Format(dateTime);
}
