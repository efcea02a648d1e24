namespace Pegfall.Game.Publisher;

/// <summary>
/// Where the desktop ad stand-in shows its ads: the game scene's overlays. Each show calls back
/// exactly once, also when the scene goes away with the ad still up.
/// </summary>
public interface IAdScreen
{
    /// <summary>A full-screen interstitial; <paramref name="onClosed"/> when the player closes it.</summary>
    void ShowInterstitial(Action onClosed);

    /// <summary>A rewarded video; <paramref name="onClosed"/> gets true when it was watched to the end and claimed.</summary>
    void ShowRewarded(Action<bool> onClosed);

    void SetBannerVisible(bool visible);
}
