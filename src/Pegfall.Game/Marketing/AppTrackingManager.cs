using Pegfall.Engine.Scenes;
using Pegfall.Engine.Storage;

namespace Pegfall.Game.Marketing;

// Counting the milestones and sending the row a counter hits; the tables are in AppTrackingManager.Tables.cs.
/// <summary>
/// The milestones of lifetime minutes played, maps completed, interstitials and rewarded videos watched.
/// A counter that hits a row of its table reports that row once, ever.
/// </summary>
public sealed partial class AppTrackingManager : Component
{
    private int _lastCheckedTimeInMinutes = -1;

    public bool IsInitialized { get; private set; }

    public MarketingManager? MarketingManager { get; private set; }

    public IReadOnlyDictionary<int, EventInfo> TimeSpentEventInfoTable { get; private set; } = new Dictionary<int, EventInfo>();

    public IReadOnlyDictionary<int, EventInfo> LevelCompleteEventInfoTable { get; private set; } = new Dictionary<int, EventInfo>();

    public IReadOnlyDictionary<int, EventInfo> InterstitialWatchedEventInfoTable { get; private set; } = new Dictionary<int, EventInfo>();

    public IReadOnlyDictionary<int, EventInfo> RewardedWatchedEventInfoTable { get; private set; } = new Dictionary<int, EventInfo>();

    internal IKeyValueStore Store => Scene.Services.Store;

    public void Initialize(MarketingManager marketingManager)
    {
        MarketingManager = marketingManager;
        TimeSpentEventInfoTable = BuildTimeSpentTable();
        LevelCompleteEventInfoTable = BuildLevelCompleteTable();
        InterstitialWatchedEventInfoTable = BuildInterstitialWatchedTable();
        RewardedWatchedEventInfoTable = BuildRewardedWatchedTable();
        IsInitialized = true;
    }

    /// <summary>A regular map completed successfully, with its one-based number.</summary>
    public void TrySendLevelCompleteEvent(int readableLevelIndex) => TrySend(LevelCompleteEventInfoTable, readableLevelIndex);

    public void TrySendInterstitialWatchedEvent(int count) => TrySend(InterstitialWatchedEventInfoTable, count);

    public void TrySendRewardedWatchedEvent(int count) => TrySend(RewardedWatchedEventInfoTable, count);

    public void TrySendTimeSpentEvent(int totalPlayTimeInMinutes) => TrySend(TimeSpentEventInfoTable, totalPlayTimeInMinutes);

    protected override void LateUpdate()
    {
        if (!IsInitialized || MarketingManager is not { IsInitialized: true } marketing)
        {
            return;
        }

        var minutes = (int)Math.Floor(marketing.TotalPlayTime / 60.0);
        if (minutes > _lastCheckedTimeInMinutes)
        {
            _lastCheckedTimeInMinutes = minutes;
            TrySendTimeSpentEvent(minutes);
        }
    }

    private static void TrySend(IReadOnlyDictionary<int, EventInfo> table, int value)
    {
        if (table.TryGetValue(value, out var row))
        {
            row.SendEvent();
        }
    }
}
