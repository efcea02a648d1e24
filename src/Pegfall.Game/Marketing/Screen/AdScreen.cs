using Pegfall.Engine.Scenes;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Marketing.Screen;

/// <summary>
/// The game scene's ad overlays as the SDK stand-in's screen. It hands itself to the SDK when the scene
/// starts and takes itself back when the scene goes, so a reload never shows ads on a dead scene.
/// </summary>
public sealed class AdScreen : Component, IAdScreen
{
    private QNAdvertisementManager? _sdk;

    public InterstitialAdOverlay? interstitialOverlay { get; set; }

    public RewardedAdOverlay? rewardedOverlay { get; set; }

    public BannerAdStrip? bannerStrip { get; set; }

    /// <summary>The screen over overlays already built; the caller builds them in draw order.</summary>
    public static AdScreen Create(Scene scene, BannerAdStrip banner, InterstitialAdOverlay interstitial, RewardedAdOverlay rewarded) =>
        scene.CreateObject("AdScreen").AddComponent(new AdScreen
        {
            interstitialOverlay = interstitial,
            rewardedOverlay = rewarded,
            bannerStrip = banner,
        });

    public void ShowInterstitial(Action onClosed)
    {
        if (interstitialOverlay == null)
        {
            onClosed();
            return;
        }

        interstitialOverlay.Show(onClosed);
    }

    public void ShowRewarded(Action<bool> onClosed)
    {
        if (rewardedOverlay == null)
        {
            onClosed(false);
            return;
        }

        rewardedOverlay.Show(onClosed);
    }

    public void SetBannerVisible(bool visible) => bannerStrip?.SetAdVisible(visible);

    protected override void Awake()
    {
        _sdk = QNAdvertisementManager.Instance;
        _sdk.Screen = this;
        if (MarketingManager.Ads is { } ads && bannerStrip != null)
        {
            ads.bannerBackground = bannerStrip;
        }
    }

    protected override void OnDestroy()
    {
        if (_sdk != null && ReferenceEquals(_sdk.Screen, this))
        {
            _sdk.Screen = null;
        }
    }
}
