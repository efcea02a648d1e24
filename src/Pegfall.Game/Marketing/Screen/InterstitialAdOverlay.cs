using Pegfall.Engine.UI;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Marketing.Screen;

// The interstitial's behaviour: its countdown and close; the shared show and time scale in AdOverlay.
/// <summary>
/// The desktop's interstitial: a full-screen overlay above every panel, taking every press, with game
/// time standing still. It can be closed after <see cref="CloseAfterSeconds"/> real seconds.
/// </summary>
public sealed partial class InterstitialAdOverlay : AdOverlay
{
    public const float CloseAfterSeconds = 3f;

    public const string CloseLabel = "关闭";

    public const string CountdownFormat = "{0} 秒后可关闭";

    private Action? _onClosed;

    public UIText? countdownText { get; set; }

    public UIButton? closeButton { get; set; }

    public bool CanClose => ShownFor >= CloseAfterSeconds;

    protected override bool IsOpen => _onClosed != null;

    protected override float Duration => CloseAfterSeconds;

    public void Show(Action onClosed)
    {
        if (_onClosed != null)
        {
            onClosed();
            return;
        }

        _onClosed = onClosed;
        BeginShow();
    }

    public void CloseButtonClicked()
    {
        if (CanClose)
        {
            Close();
        }
    }

    protected override void CloseWithScene() => Close();

    protected override void Refresh()
    {
        var open = CanClose;
        if (countdownText != null)
        {
            if (open)
            {
                countdownText.Text = "";
            }
            else
            {
                // Every frame while the ad shows: written in place, no string per frame.
                NumberLabel.Show(countdownText, CountdownFormat, (int)Math.Ceiling(CloseAfterSeconds - ShownFor));
            }
        }

        closeButton?.SetActive(open);
    }

    private void Close()
    {
        var onClosed = _onClosed;
        if (onClosed == null)
        {
            return;
        }

        _onClosed = null;
        EndShow();
        onClosed();
    }
}
