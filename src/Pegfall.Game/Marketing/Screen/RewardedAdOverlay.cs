using System.Globalization;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;

namespace Pegfall.Game.Marketing.Screen;

// The rewarded video's behaviour: show, progress, skip or claim and the time scale.
/// <summary>
/// The desktop's rewarded video: a full-screen overlay with a progress bar of <see cref="VideoSeconds"/>
/// real seconds. Skipping early closes it unearned; once the bar is full the claim button closes it earned.
/// Game time stands still while it is up.
/// </summary>
public sealed partial class RewardedAdOverlay : UIPanel
{
    public const float VideoSeconds = 5f;

    public const string SkipLabel = "跳过";

    public const string ClaimLabel = "领取奖励";

    public const string CountdownFormat = "{0} 秒后可领取奖励";

    public const string WatchedText = "视频已看完，快领取奖励吧！";

    private Action<bool>? _onClosed;
    private float _watched;
    private float _previousTimeScale = 1f;

    public UIImage? progressFill { get; set; }

    public UIText? countdownText { get; set; }

    public UIButton? skipButton { get; set; }

    public UIButton? claimButton { get; set; }

    public bool IsWatchedToTheEnd => _watched >= VideoSeconds;

    public void Show(Action<bool> onClosed)
    {
        if (_onClosed != null)
        {
            // One video at a time; a second request is told it did not play.
            onClosed(false);
            return;
        }

        _onClosed = onClosed;
        _watched = 0f;
        _previousTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        Refresh();
        ShowPanel();
    }

    public void SkipButtonClicked() => Close(IsWatchedToTheEnd);

    public void ClaimButtonClicked()
    {
        if (IsWatchedToTheEnd)
        {
            Close(true);
        }
    }

    protected override void Update()
    {
        if (_onClosed == null || IsWatchedToTheEnd)
        {
            return;
        }

        _watched = Math.Min(_watched + Time.UnscaledDeltaTime, VideoSeconds);
        Refresh();
    }

    protected override void OnDestroy()
    {
        // The scene goes with the video still up: the SDK must still hear that it closed.
        if (_onClosed != null)
        {
            Close(false);
        }

        base.OnDestroy();
    }

    private void Close(bool earned)
    {
        var onClosed = _onClosed;
        if (onClosed == null)
        {
            return;
        }

        _onClosed = null;
        Time.TimeScale = _previousTimeScale;
        HidePanel();
        onClosed(earned);
    }

    private void Refresh()
    {
        var done = IsWatchedToTheEnd;
        if (progressFill != null)
        {
            progressFill.FillAmount = _watched / VideoSeconds;
        }

        if (countdownText != null)
        {
            countdownText.Text = done
                ? WatchedText
                : string.Format(CultureInfo.InvariantCulture, CountdownFormat, (int)Math.Ceiling(VideoSeconds - _watched));
        }

        skipButton?.SetActive(!done);
        claimButton?.SetActive(done);
    }
}
