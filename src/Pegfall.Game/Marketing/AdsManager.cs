namespace Pegfall.Game.Marketing;

/// <summary>
/// The advertisement flow. Without the advertising SDK no interstitial is ever ready, so none is shown
/// and a completion callback is answered at once.
/// </summary>
public class AdsManager
{
    public int InterstitialRequestCount { get; private set; }

    public bool IsInterstitialReady() => false;

    public bool IsInterstitialCooldownReady() => false;

    public void ShowInterstitial(Action? onComplete)
    {
        InterstitialRequestCount++;
        onComplete?.Invoke();
    }

    public void ResetInterstitialCooldown()
    {
    }
}
