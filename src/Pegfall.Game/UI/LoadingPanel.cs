using System.Collections;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Routines;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI;

// The loading screen's behaviour: the timed waits and the progress bar.
/// <summary>
/// The start-up screen. Its waits run on game time, so the progress bar and the hand-over to the
/// game stand still together while the time scale is 0.
/// </summary>
public sealed partial class LoadingPanel : UIPanel
{
    public const float DefaultDuration = 3f;

    private const string LogCategory = "UI";

    public float loadingDuration = DefaultDuration;

    public float extendedDuration = DefaultDuration;

    /// <summary>Horizontal fill that follows both waits as one timeline.</summary>
    public UIImage? progressFill;

    private double _waitStartTime;
    private float _waitDuration;
    private float _waitFillFrom;
    private float _waitFillTo;
    private bool _isWaiting;

    public event Action<bool>? OnLoadingFinished;

    /// <summary>Loading plus extended duration, as the waits will use them.</summary>
    public float TotalDuration => SafeDuration(loadingDuration, nameof(loadingDuration), log: false)
        + SafeDuration(extendedDuration, nameof(extendedDuration), log: false);

    public void ExtendLoading() => StartRoutine(WaitLoadingDuration(true));

    public IEnumerator WaitLoadingDuration(bool extended)
    {
        var duration = extended
            ? SafeDuration(extendedDuration, nameof(extendedDuration), log: true)
            : SafeDuration(loadingDuration, nameof(loadingDuration), log: true);
        BeginProgressSpan(extended, duration);
        yield return new WaitForSeconds(duration);
        EndProgressSpan();
        OnLoadingFinished?.Invoke(extended);
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        SetFill(0f);
        StartRoutine(WaitLoadingDuration(false));
    }

    protected override void LateUpdate()
    {
        if (!_isWaiting || !IsShown)
        {
            return;
        }

        var t = _waitDuration > 0f ? (float)((Time.Time - _waitStartTime) / _waitDuration) : 1f;
        SetFill(_waitFillFrom + ((_waitFillTo - _waitFillFrom) * Math.Clamp(t, 0f, 1f)));
    }

    private void BeginProgressSpan(bool extended, float duration)
    {
        var total = TotalDuration;
        var firstShare = total > 0f ? SafeDuration(loadingDuration, nameof(loadingDuration), log: false) / total : 0.5f;
        _waitFillFrom = extended ? firstShare : 0f;
        _waitFillTo = extended ? 1f : firstShare;
        _waitStartTime = Time.Time;
        _waitDuration = duration;
        _isWaiting = true;
    }

    private void EndProgressSpan()
    {
        _isWaiting = false;
        SetFill(_waitFillTo);
    }

    private void SetFill(float amount)
    {
        if (progressFill != null)
        {
            progressFill.FillAmount = amount;
        }
    }

    private float SafeDuration(float seconds, string name, bool log)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
        {
            return seconds;
        }

        // A wait that never ends would keep the game on this screen for good.
        if (log)
        {
            Scene.Log.Warning(LogCategory, $"{name} is {seconds}, not a usable number of seconds; waiting {DefaultDuration} s instead");
        }

        return DefaultDuration;
    }
}
