/*
 * Holds the fixed milestone rows for minutes played, maps completed, interstitials and rewarded
 * videos watched, and turns them into lookup tables. Each Build method maps a row's value to an
 * EventInfo carrying its save key and its names for the services; an empty name means that service
 * is skipped. Initialize calls the four builders, and from then on a counter must equal a row's
 * value exactly to find it.
 */
namespace Pegfall.Game.Marketing;

// The milestone tables and their save keys.
public sealed partial class AppTrackingManager
{
    /// <summary>
    /// A save key is the prefix plus the value, such as AppTracking_Level10 for ten minutes played.
    /// EventInfo looks for the sent mark under that key, so a changed prefix would lose sight of
    /// milestones already reported.
    /// </summary>
    public const string TimeSpentKeyPrefix = "AppTracking_Level";
    public const string LevelCompleteKeyPrefix = "AppTracking_LevelComplete_";
    public const string InterstitialWatchedKeyPrefix = "AppTracking_InterstitialWatched_";
    public const string RewardedWatchedKeyPrefix = "AppTracking_RewardedWatched_";
    /// <summary>
    /// Goes into the app-analytics names of the time table only; the number that follows is
    /// minutes, so level_completed_30 means thirty minutes played.
    /// </summary>
    public const string TimeSpentAnalyticsPrefix = "level_completed_";

    private const string TimeSpentInApp = "TimeSpentInApp";
    private const string CompletedLevel = "CompletedLevel";
    private const string WatchedFullscreen = "WatchedFullscreen";
    private const string WatchedRewarded = "WatchedRewarded";

    // (value, has attribution token, has app-analytics event, social event)
    private static readonly (int Value, bool Token, bool Analytics, string Social)[] TimeSpent =
    [
        (10, true, true, TimeSpentInApp),
        (15, false, false, TimeSpentInApp),
        (20, true, true, TimeSpentInApp),
        (30, true, true, TimeSpentInApp),
        (40, true, true, TimeSpentInApp),
        (50, true, true, TimeSpentInApp),
        (60, true, false, ""),
        (70, true, false, ""),
        (75, false, false, TimeSpentInApp),
        (80, true, false, ""),
        (100, true, true, ""),
        (120, true, false, TimeSpentInApp),
        (140, true, false, ""),
        (160, true, false, ""),
        (180, true, false, TimeSpentInApp),
        (200, true, true, ""),
    ];

    /// <summary>
    /// Values are one-based map numbers. The builder gives each row the same social event and no
    /// analytics name, so map 60, which has no token, reports to the social service alone.
    /// </summary>
    private static readonly (int Value, bool Token)[] LevelComplete =
    [
        (2, true), (3, true), (4, true), (5, true), (8, true), (12, true), (15, true), (20, true), (30, true), (40, true), (50, true), (60, false),
    ];

    /// <summary>
    /// An empty social name skips that service: 50 sends only its token, while 3 sends only the
    /// social event.
    /// </summary>
    private static readonly (int Value, bool Token, string Social)[] InterstitialWatched =
    [
        (3, false, WatchedFullscreen),
        (5, false, WatchedFullscreen),
        (7, false, WatchedFullscreen),
        (10, false, WatchedFullscreen),
        (15, true, WatchedFullscreen),
        (20, true, WatchedFullscreen),
        (25, false, WatchedFullscreen),
        (30, true, WatchedFullscreen),
        (50, true, ""),
        (60, false, WatchedFullscreen),
    ];

    private static readonly (int Value, bool Token, string Social)[] RewardedWatched =
    [
        (3, false, WatchedRewarded),
        (5, false, WatchedRewarded),
        (7, false, WatchedRewarded),
        (10, false, WatchedRewarded),
        (15, true, WatchedRewarded),
        (20, true, WatchedRewarded),
        (25, false, WatchedRewarded),
        (30, true, ""),
        (50, true, WatchedRewarded),
    ];

    /// <summary>
    /// The attribution account's token of a row: six lower-case letters and digits, two letters naming
    /// the table and the milestone value in four digits.
    /// </summary>
    public static string AttributionTokenFor(string table, int value) => table + value.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// ToDictionary throws on a repeated key, so a value may occur once per table. Row 10 gets save
    /// key AppTracking_Level10, token ts0010 and analytics name level_completed_10; row 15 gets
    /// just its key and the social event.
    /// </summary>
    private Dictionary<int, EventInfo> BuildTimeSpentTable() => TimeSpent.ToDictionary(
        row => row.Value,
        row => new EventInfo(this, row.Value, TimeSpentKeyPrefix, row.Token ? AttributionTokenFor("ts", row.Value) : "", row.Analytics ? TimeSpentAnalyticsPrefix : "", row.Social));

    private Dictionary<int, EventInfo> BuildLevelCompleteTable() => LevelComplete.ToDictionary(
        row => row.Value,
        row => new EventInfo(this, row.Value, LevelCompleteKeyPrefix, row.Token ? AttributionTokenFor("lc", row.Value) : "", "", CompletedLevel));

    private Dictionary<int, EventInfo> BuildInterstitialWatchedTable() => InterstitialWatched.ToDictionary(
        row => row.Value,
        row => new EventInfo(this, row.Value, InterstitialWatchedKeyPrefix, row.Token ? AttributionTokenFor("iw", row.Value) : "", "", row.Social));

    private Dictionary<int, EventInfo> BuildRewardedWatchedTable() => RewardedWatched.ToDictionary(
        row => row.Value,
        row => new EventInfo(this, row.Value, RewardedWatchedKeyPrefix, row.Token ? AttributionTokenFor("rw", row.Value) : "", "", row.Social));
}
