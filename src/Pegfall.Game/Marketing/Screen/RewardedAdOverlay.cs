using Pegfall.Engine.UI;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Marketing.Screen;

// The rewarded video's behaviour: its progress, skip and claim; the shared show and time scale in AdOverlay.
/// <summary>
/// The desktop's rewarded video: a full-screen overlay with a progress bar of <see cref="VideoSeconds"/>
/// real seconds. Skipping early closes it unearned; once the bar is full the claim button closes it earned.
/// Game time stands still while it is up.
/// </summary>
public sealed partial class RewardedAdOverlay : AdOverlay
{
    public const float VideoSeconds = 5f;

    public const string SkipLabel = "跳过";

    public const string ClaimLabel = "领取奖励";

    public const string CountdownFormat = "{0} 秒后可领取奖励";

    public const string WatchedText = "视频已看完，快领取奖励吧！";

    private Action<bool>? _onClosed;

    public UIImage? progressFill { get; set; }

    public UIText? countdownText { get; set; }

    public UIButton? skipButton { get; set; }

    public UIButton? claimButton { get; set; }

    public bool IsWatchedToTheEnd => ShownFor >= VideoSeconds;

    protected override bool IsOpen => _onClosed != null;

    protected override float Duration => VideoSeconds;

    public void Show(Action<bool> onClosed)
    {
        if (_onClosed != null)
        {
            // One video at a time; a second request is told it did not play.
            onClosed(false);
            return;
        }

        _onClosed = onClosed;
        BeginShow();
    }

    public void SkipButtonClicked() => Close(IsWatchedToTheEnd);

    public void ClaimButtonClicked()
    {
        if (IsWatchedToTheEnd)
        {
            Close(true);
        }
    }

    protected override void CloseWithScene() => Close(false);

    protected override void Refresh()
    {
        var done = IsWatchedToTheEnd;
        if (progressFill != null)
        {
            progressFill.FillAmount = ShownFor / VideoSeconds;
        }

        if (countdownText != null)
        {
            if (done)
            {
                countdownText.Text = WatchedText;
            }
            else
            {
                // Every frame while the video runs: written in place, no string per frame.
                NumberLabel.Show(countdownText, CountdownFormat, (int)Math.Ceiling(VideoSeconds - ShownFor));
            }
        }

        skipButton?.SetActive(!done);
        claimButton?.SetActive(done);
    }

    private void Close(bool earned)
    {
        var onClosed = _onClosed;
        if (onClosed == null)
        {
            return;
        }

        _onClosed = null;
        EndShow();
        onClosed(earned);
    }
}
