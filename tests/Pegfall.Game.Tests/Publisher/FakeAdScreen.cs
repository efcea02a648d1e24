/*
 * Keeps the close callback of an ad that is up as its whole state: showing stores the callback,
 * and closing hands control back through it, so a test decides when the ad ends and whether the
 * video was finished.
 */
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Tests.Publisher;

/// <summary>An ad screen a test closes by hand, as the player would.</summary>
internal sealed class FakeAdScreen : IAdScreen
{
    private Action? _interstitial;
    private Action<bool>? _rewarded;

    public bool IsBannerVisible { get; private set; }

    public bool IsInterstitialUp => _interstitial != null;

    public bool IsRewardedUp => _rewarded != null;

    public void ShowInterstitial(Action onClosed) => _interstitial = onClosed;

    public void ShowRewarded(Action<bool> onClosed) => _rewarded = onClosed;

    public void SetBannerVisible(bool visible) => IsBannerVisible = visible;

    public void CloseInterstitial()
    {
        var close = _interstitial ?? throw new InvalidOperationException("no interstitial up");
        // Cleared before the callback runs, so a callback that shows another interstitial does not
        // lose it.
        _interstitial = null;
        close();
    }

    public void CloseRewarded(bool finished)
    {
        var close = _rewarded ?? throw new InvalidOperationException("no rewarded video up");
        _rewarded = null;
        close(finished);
    }
}
