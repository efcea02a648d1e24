namespace Pegfall.Game.Publisher;

/// <summary>
/// The desktop's settings of the platform services: the advertising app key and the faults each
/// stand-in injects. Read from <see cref="FileName"/> in the content folder, then the data folder.
/// </summary>
public sealed class PublisherSettings
{
    public const string FileName = "publisher-settings.json";

    /// <summary>A neutral placeholder; the real key is the publisher's and never ships in the repository.</summary>
    public const string PlaceholderAppAdsKey = "000000000";

    public string AppAdsKey { get; set; } = PlaceholderAppAdsKey;

    public AdFault InterstitialFault { get; set; }

    public AdFault RewardedFault { get; set; }

    public AdFault BannerFault { get; set; }

    public bool AppAnalyticsFails { get; set; }

    public bool AttributionFails { get; set; }

    public bool SocialFails { get; set; }

    public bool OnlineServicesFails { get; set; }

    public bool InAppReviewFails { get; set; }

    public bool CrashReportingFails { get; set; }

    /// <summary>The settings in force; replaced by start-up, defaults until then.</summary>
    public static PublisherSettings Current { get; set; } = new();
}
