/*
 * Reports a single milestone to the attribution, app-analytics and social services and records it
 * in the save data. AppTrackingManager builds one per table row and calls SendEvent when a counter
 * equals the row's value. SendEvent stops if the save key is already set, then calls each service
 * whose name is not empty, and finally sets the key.
 */
using System.Globalization;
using Pegfall.Game.Marketing.Logging;
using Pegfall.Game.Publisher.Services;

namespace Pegfall.Game.Marketing;

/// <summary>One milestone: reported once, ever, to each service its row names, then remembered in the save data.</summary>
public sealed class EventInfo
{
    private readonly AppTrackingManager _owner;

    public EventInfo(AppTrackingManager owner, int eventValue, string dataPrefKeyPrefix, string attributionToken, string analyticsKeyPrefix, string socialEventKey)
    {
        _owner = owner;
        EventValue = eventValue;
        var value = eventValue.ToString(CultureInfo.InvariantCulture);
        DataPrefKey = dataPrefKeyPrefix + value;
        AttributionToken = attributionToken ?? "";
        // Without a prefix the name stays empty instead of becoming the bare number, because
        // SendEvent takes a non-empty name as a request to send.
        AnalyticsEventKey = string.IsNullOrEmpty(analyticsKeyPrefix) ? "" : analyticsKeyPrefix + value;
        SocialEventKey = socialEventKey ?? "";
    }

    public int EventValue { get; }

    public string DataPrefKey { get; }

    public string AttributionToken { get; }

    public string AnalyticsEventKey { get; }

    public string SocialEventKey { get; }

    public bool IsSent => _owner.Store.GetInt(DataPrefKey) > 0;

    public void SendEvent()
    {
        if (IsSent)
        {
            return;
        }

        var services = PlatformServices.Current;
        if (AttributionToken.Length > 0)
        {
            Guarded(() => services.TrackAttributionEvent(AttributionToken), "attribution");
        }

        if (AnalyticsEventKey.Length > 0)
        {
            // Sends nothing while the analytics manager is missing or has not started
            // successfully; the milestone is still marked below.
            _owner.MarketingManager?.analyticsManager?.SendEvent(AnalyticsEventKey);
        }

        if (SocialEventKey.Length > 0)
        {
            Guarded(() => services.LogSocialAppEvent(SocialEventKey, EventValue), "social");
        }

        SDKLog.Info("(" + DataPrefKey + ") - " + AttributionToken + " - " + AnalyticsEventKey + " - " + SocialEventKey + " event tracked!", nameof(SendEvent));

        // Marked sent even when a service dropped it: milestones are never retried.
        _owner.Store.SetInt(DataPrefKey, 1);
    }

    /// <summary>
    /// Logs and reports an exception instead of passing it on, so a failure here does not keep the
    /// next service from being called or the milestone from being marked.
    /// </summary>
    private static void Guarded(Action call, string service)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            SDKLog.Error($"{service} event failed: {e.Message}", nameof(SendEvent));
            PlatformServices.Current.ReportError(e);
        }
    }
}
