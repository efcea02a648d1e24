using System.Diagnostics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Web;

namespace Pegfall.Game.Economy.WorldTime;

/// <summary>
/// Asks the time service once per run. Callers that ask while the request runs wait for the same answer;
/// every caller hears back exactly once. Later callers get the answer at once, moved on by the real time
/// passed since it came, so a scene reload sends no second request.
/// </summary>
public sealed class WorldTimeService : IDisposable
{
    private const string LogCategory = "WorldTime";

    private readonly WebRequests? _web;
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly bool _ownsWeb;
    private readonly List<Action<bool, DateTime>> getRealTimeFromAPICallback = new();
    private bool isAwaitingResponse;
    private bool hasValidData;
    private bool _hasAnswered;
    private DateTime lastRealTime;
    private long _answeredAt;

    /// <param name="web">The transport; without one every request fails at once.</param>
    /// <param name="utcNow">The system clock in UTC; the real one when not given.</param>
    /// <param name="ownsWeb">Dispose closes the transport too.</param>
    public WorldTimeService(WebRequests? web, ILog log, Func<DateTime>? utcNow = null, bool ownsWeb = false)
    {
        _web = web;
        _ownsWeb = ownsWeb;
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public bool IsAwaitingResponse => isAwaitingResponse;

    public bool HasValidData => hasValidData;

    /// <summary>The last time received; the zero date before any success.</summary>
    public DateTime LastRealTime => lastRealTime;

    public int RequestsSent { get; private set; }

    public void Dispose()
    {
        if (_ownsWeb)
        {
            _web?.Dispose();
        }
    }

    /// <summary>The system clock's time now, in the zone the time service answers in.</summary>
    public DateTime SystemClockNow() => WorldTimeZone.FromUtc(_utcNow());

    /// <summary>The callback gets (valid, world time) once: now when the run's answer is known, else when it comes.</summary>
    public void Request(WorldTimeSettings settings, Action<bool, DateTime> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (isAwaitingResponse)
        {
            getRealTimeFromAPICallback.Add(callback);
            return;
        }

        if (_hasAnswered)
        {
            Answer(callback, hasValidData, hasValidData ? lastRealTime + Stopwatch.GetElapsedTime(_answeredAt) : lastRealTime);
            return;
        }

        getRealTimeFromAPICallback.Add(callback);
        isAwaitingResponse = true;
        if (_web == null)
        {
            Complete(new WebResult(0, "", "this host has no web access"));
            return;
        }

        RequestsSent++;
        _log.Info(LogCategory, $"asking the time service {settings.Url} (timeout {settings.Timeout.TotalSeconds:0.#} s)");
        _web.Get(settings.Url, settings.Timeout).Completed += Complete;
    }

    private void Complete(WebResult result)
    {
        isAwaitingResponse = false;
        _hasAnswered = true;
        _answeredAt = Stopwatch.GetTimestamp();
        if (WorldTimeAnswer.TryRead(result, out var data, out var problem) && WorldTimeAnswer.TryToDateTime(data, out var time))
        {
            hasValidData = true;
            lastRealTime = time;
            _log.Info(LogCategory, $"time service answered {WorldTimeAPI.GetInStringFormat(time)}");
        }
        else
        {
            hasValidData = false;
            _log.Warning(LogCategory, $"time service failed: {problem}");
        }

        // Swapped out first: a caller that asks again from its callback is answered from the result, not lost.
        var callbacks = getRealTimeFromAPICallback.ToArray();
        getRealTimeFromAPICallback.Clear();
        foreach (var callback in callbacks)
        {
            Answer(callback, hasValidData, lastRealTime);
        }
    }

    // One caller's fault must not keep the others from their answer.
    private void Answer(Action<bool, DateTime> callback, bool valid, DateTime time)
    {
        try
        {
            callback(valid, time);
        }
        catch (Exception e)
        {
            _log.Error(LogCategory, $"a world-time callback failed: {e}");
        }
    }
}
