/*
 * Moves and fades one notice, driven by game time. FadingNotificationWidget activates the object,
 * then calls StartNotification, which stores the path and callback; Update places the notice until
 * its time is up, runs the callback and deactivates the object. Being inactive is what marks the
 * item as free for reuse.
 */
using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI.Kit;

/// <summary>One floating notice: it drifts from its start to its end along its curve and fades out, then returns to its pool.</summary>
public sealed class FadingNotificationItem : Component
{
    private Vector2 _startPos;
    private Vector2 _endPos;
    private double _startTime;
    private Action? _onComplete;

    public UIElement? root { get; set; }

    public VisibilityGroup canvasGroup { get; set; } = new();

    public UIText? itemText { get; set; }

    /// <summary>0..1 onto 0..1; the default eases out, so the notice leaps up and then lingers.</summary>
    public Func<float, float> motionCurve { get; set; } = static t => 1f - ((1f - t) * (1f - t));

    public float motionDuration { get; set; } = 1.5f;

    public void StartNotification(Vector2 start, Vector2 end, string text, Action? onComplete) =>
        StartNotification(start, end, text.AsSpan(), onComplete);

    public void StartNotification(Vector2 start, Vector2 end, ReadOnlySpan<char> text, Action? onComplete)
    {
        itemText?.SetText(text);

        _startTime = Time.Time;
        _startPos = start;
        _endPos = end;
        _onComplete = onComplete;
        // A reused item was left transparent near its old end point, so it is put at the new
        // start, fully opaque, straight away.
        Place(0f);
    }

    protected override void Update()
    {
        var elapsed = (float)(Time.Time - _startTime);
        if (elapsed > motionDuration)
        {
            // Cleared before the call so it runs once per notice. The item is still active during
            // the callback, so a notice requested from inside it takes another item from the pool.
            var done = _onComplete;
            _onComplete = null;
            done?.Invoke();
            GameObject.SetActive(false);
            return;
        }

        // A duration of zero or less counts as finished, which avoids dividing by zero.
        var t = motionDuration > 0f ? Math.Clamp(elapsed / motionDuration, 0f, 1f) : 1f;
        // Halfway through, the default curve gives 0.75: three quarters of the path covered,
        // opacity 0.25.
        Place(Math.Clamp(motionCurve(t), 0f, 1f));
    }

    protected override void OnEnable() => root?.SetActive(true);

    protected override void OnDisable() => root?.SetActive(false);

    /// <summary>
    /// The element hangs in the canvas tree, not under this object, so it has to be destroyed
    /// explicitly.
    /// </summary>
    protected override void OnDestroy() => root?.Destroy();

    private void Place(float v)
    {
        canvasGroup.Alpha = 1f - v;
        if (root != null)
        {
            root.AnchoredPosition = _startPos + ((_endPos - _startPos) * v);
        }
    }
}
