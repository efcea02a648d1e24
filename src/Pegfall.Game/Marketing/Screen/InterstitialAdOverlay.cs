using System.Globalization;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;

namespace Pegfall.Game.Marketing.Screen;

// The interstitial's behaviour: show, countdown, close and the time scale.
/// <summary>
/// The desktop's interstitial: a full-screen overlay above every panel, taking every press, with game
/// time standing still. It can be closed after <see cref="CloseAfterSeconds"/> real seconds.
/// </summary>
public sealed partial class InterstitialAdOverlay : UIPanel
{
    public const float CloseAfterSeconds = 3f;

    public const string CloseLabel = "关闭";

    public const string CountdownFormat = "{0} 秒后可关闭";

    private Action? _onClosed;
    private float _shownFor;
    private float _previousTimeScale = 1f;

    public UIText? countdownText { get; set; }

    public UIButton? closeButton { get; set; }

    public bool CanClose => _shownFor >= CloseAfterSeconds;

    public void Show(Action onClosed)
    {
        if (_onClosed != null)
        {
            onClosed();
            return;
        }

        _onClosed = onClosed;
        _shownFor = 0f;
        _previousTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        Refresh();
        ShowPanel();
    }

    public void CloseButtonClicked()
    {
        if (CanClose)
        {
            Close();
        }
    }

    protected override void Update()
    {
        if (_onClosed == null || CanClose)
        {
            return;
        }

        _shownFor = Math.Min(_shownFor + Time.UnscaledDeltaTime, CloseAfterSeconds);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_onClosed != null)
        {
            Close();
        }

        base.OnDestroy();
    }

    private void Close()
    {
        var onClosed = _onClosed;
        if (onClosed == null)
        {
            return;
        }

        _onClosed = null;
        Time.TimeScale = _previousTimeScale;
        HidePanel();
        onClosed();
    }

    private void Refresh()
    {
        var open = CanClose;
        if (countdownText != null)
        {
            countdownText.Text = open ? "" : string.Format(CultureInfo.InvariantCulture, CountdownFormat, (int)Math.Ceiling(CloseAfterSeconds - _shownFor));
        }

        closeButton?.SetActive(open);
    }
}
