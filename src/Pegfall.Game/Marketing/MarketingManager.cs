using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Marketing;

/// <summary>
/// Owns the advertising and attribution managers and starts them in two steps. The SDK start-up is
/// not wired yet: both steps only note that they ran.
/// </summary>
public class MarketingManager : Component
{
    private const string LogCategory = "Marketing";

    public static MarketingManager? Instance { get; private set; }

    public static AdsManager? Ads => Instance?.adsManager;

    public static AppTrackingManager? AppTracking => Instance?.appTrackingManager;

    public AdsManager adsManager { get; set; } = new();

    public AppTrackingManager appTrackingManager { get; set; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>Called when the scene starts, right after the game enters loading.</summary>
    public static void EarlyInitialize() => Instance?.Scene.Log.Debug(LogCategory, "early initialisation");

    /// <summary>Called after loading, once the remote configuration is applied.</summary>
    public static void Initialize()
    {
        if (Instance == null)
        {
            return;
        }

        Instance.IsInitialized = true;
        Instance.Scene.Log.Debug(LogCategory, "initialisation");
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
