using Pegfall.Engine.Scenes;
using Pegfall.Game.Marketing.Logging;
using Pegfall.Game.Publisher.Services;

namespace Pegfall.Game.Marketing;

/// <summary>
/// Starts the app-analytics service and forwards plain named events to it. The service's start
/// completes on a worker thread; its outcome is published as one immutable state, so the main thread
/// sees the handle and both flags together or not at all.
/// </summary>
public sealed class AnalyticsManager : Component
{
    private StartState _state = StartState.NotStarted;

    public MarketingManager? MarketingManager { get; private set; }

    public bool IsInitialized => Volatile.Read(ref _state).IsInitialized;

    public bool IsInInitializeProcess => Volatile.Read(ref _state).IsInInitializeProcess;

    /// <summary>The service's application handle, kept after a successful start.</summary>
    public string? ApplicationHandle => Volatile.Read(ref _state).Handle;

    /// <summary>The dependency check of the last start, for whoever needs to wait on it (tests).</summary>
    public Task? StartTask { get; private set; }

    public void StartAnalytics(MarketingManager marketingManager)
    {
        MarketingManager = marketingManager;
        SDKLog.Info("App analytics start began.", nameof(StartAnalytics));
        Volatile.Write(ref _state, StartState.Starting);
        StartTask = PlatformServices.Current.CheckAndFixAppAnalyticsDependenciesAsync()
            .ContinueWith(OnDependencyCheckCompleted, TaskScheduler.Default);
    }

    public void SendEvent(string eventName)
    {
        if (!IsInitialized)
        {
            return;
        }

        PlatformServices.Current.LogAppAnalyticsEvent(eventName);
    }

    // Runs on a worker thread: it only publishes the new state.
    private void OnDependencyCheckCompleted(Task<int> check)
    {
        var status = check.IsCompletedSuccessfully ? check.Result : -1;
        if (status == 0)
        {
            Volatile.Write(ref _state, new StartState("DefaultApp", IsInitialized: true, IsInInitializeProcess: false));
            SDKLog.Info("App analytics started.", nameof(OnDependencyCheckCompleted));
        }
        else
        {
            Volatile.Write(ref _state, StartState.Failed);
            SDKLog.Error($"App analytics could not start, dependency status {status}.", nameof(OnDependencyCheckCompleted));
        }
    }

    private sealed record StartState(string? Handle, bool IsInitialized, bool IsInInitializeProcess)
    {
        public static readonly StartState NotStarted = new(null, false, false);
        public static readonly StartState Starting = new(null, false, true);
        public static readonly StartState Failed = new(null, false, false);
    }
}
