namespace Pegfall.Game.Offers;

/// <summary>The rewarded videos as the offers and boosts use them.</summary>
public interface IRewardedAdvertiser
{
    bool IsRewardedReady();

    /// <summary>The callback gets true only for a video watched to the end; it may run at once.</summary>
    void ShowRewarded(Action<bool> onComplete, string origin);

    /// <summary>Switched off, no rewarded video reports ready (the first-time tutorial does this).</summary>
    void SetRewardedEnabled(bool enabled);
}
