using Pegfall.Engine.Logging;
using Pegfall.Game.Economy.WorldTime;

namespace Pegfall.Game.Manager;

// The world clock of the run: asked once at start, the system clock when the service cannot answer
// (a desktop is often offline). The offline offer turns it into the money earned while away.
public sealed partial class GameManager
{
    private const string WorldTimeLogCategory = "WorldTime";

    private WorldTimeSettings? _worldTimeSettings;

    /// <summary>Where this run's world time came from; empty while there is none.</summary>
    public string SessionDateTimeSource { get; private set; } = "";

    private WorldTimeSettings WorldTimeSettings => _worldTimeSettings ??= WorldTimeSettings.From(Configs, Log);

    private void RequestWorldTime()
    {
        _worldTimeSettings = WorldTimeSettings.From(Configs, Log);
        if (_worldTimeSettings.Source == WorldTimeSourceKind.SystemClock)
        {
            FallBackToSystemClock("the world time is set to come from the system clock");
            return;
        }

        StartRoutine(WorldTimeAPI.GetRealTimeFromAPI(WorldTimeAPI_OnRealTimeReceived, _worldTimeSettings));
    }

    private void FallBackToSystemClock(string reason)
    {
        if (WorldTimeSettings.Source == WorldTimeSourceKind.Service)
        {
            Log.Warning(WorldTimeLogCategory, $"{reason}; no world time this run, so time away earns nothing");
            return;
        }

        if (!WorldTimeAPI.TryGetSystemClockTime(out var clock))
        {
            Log.Info(WorldTimeLogCategory, $"{reason}, and this host has no system clock for world time; none this run");
            return;
        }

        Log.Info(WorldTimeLogCategory, $"{reason}; using the system clock");
        SetSessionDateTime(clock, "the system clock");
    }

    private void SetSessionDateTime(DateTime worldTime, string source)
    {
        CurrentSessionDateTime = worldTime;
        _sessionDateTimeRealtime = Time.RealtimeSinceStartup;
        SessionDateTimeSource = source;
        Log.Info(WorldTimeLogCategory, $"world time {WorldTimeAPI.GetInStringFormat(worldTime)} from {source}");
    }
}
