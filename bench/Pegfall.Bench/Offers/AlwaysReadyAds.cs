using Pegfall.Game.Offers;

namespace Pegfall.Bench.Offers;

/// <summary>A video is always ready and never shown, so every offer and button runs its full check each frame.</summary>
internal sealed class AlwaysReadyAds : IRewardedAdvertiser
{
    public bool IsRewardedReady() => true;

    public void ShowRewarded(Action<bool> onComplete, string origin) => onComplete(false);

    public void SetRewardedEnabled(bool enabled)
    {
    }
}
