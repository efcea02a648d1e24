/*
 * Stands in for the rewarded-video advertiser: ShowRewarded notes the origin, then either answers
 * at once from Outcome or parks the callback in Pending for the test to invoke.
 */
using Pegfall.Game.Offers;

namespace Pegfall.Game.Tests.Offers;

internal sealed class FakeAds : IRewardedAdvertiser
{
    public bool Ready { get; set; } = true;

    public bool Enabled { get; private set; } = true;

    /// <summary>What a video ends with; null keeps the callback for the test.</summary>
    public bool? Outcome { get; set; } = true;

    public Action<bool>? Pending { get; private set; }

    public List<string> Origins { get; } = new();

    public bool IsRewardedReady() => Ready && Enabled;

    public void ShowRewarded(Action<bool> onComplete, string origin)
    {
        Origins.Add(origin);
        // A set Outcome answers before ShowRewarded returns, and true is passed on only while the
        // ad is ready and enabled.
        if (Outcome is { } outcome)
        {
            onComplete(outcome && IsRewardedReady());
        }
        else
        {
            Pending = onComplete;
        }
    }

    public void SetRewardedEnabled(bool enabled) => Enabled = enabled;
}
