namespace Pegfall.Game.Offers;

/// <summary>The game's ads manager behind <see cref="IRewardedAdvertiser"/>.</summary>
public sealed class GameRewardedAdvertiser : IRewardedAdvertiser
{
    public static readonly GameRewardedAdvertiser Instance = new();

    private GameRewardedAdvertiser()
    {
    }

    public bool IsRewardedReady() => false;

    public void ShowRewarded(Action<bool> onComplete, string origin) => onComplete(false);

    public void SetRewardedEnabled(bool enabled)
    {
    }
}
