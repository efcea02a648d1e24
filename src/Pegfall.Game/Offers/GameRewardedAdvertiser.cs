/*
 * Passes rewarded-video calls on to the ads manager, which is looked up again for each call, so
 * the shared instance keeps no state of its own.
 */
using Pegfall.Game.Marketing;

namespace Pegfall.Game.Offers;

/// <summary>The game's ads manager behind <see cref="IRewardedAdvertiser"/>; without one no video is ready.</summary>
public sealed class GameRewardedAdvertiser : IRewardedAdvertiser
{
    public static readonly GameRewardedAdvertiser Instance = new();

    private GameRewardedAdvertiser()
    {
    }

    /// <summary>
    /// A destroyed manager counts as none, so callers take their fallback.
    /// </summary>
    private static AdsManager? Ads => MarketingManager.Ads is { IsDestroyed: false } ads ? ads : null;

    public bool IsRewardedReady() => Ads?.IsRewardedReady() ?? false;

    public void ShowRewarded(Action<bool> onComplete, string origin)
    {
        if (Ads is { } ads)
        {
            ads.ShowRewarded(onComplete, origin);
        }
        else
        {
            // The callback runs even without a manager, so the caller still gets its answer.
            onComplete(false);
        }
    }

    public void SetRewardedEnabled(bool enabled) => Ads?.SetRewardedEnabled(enabled);
}
