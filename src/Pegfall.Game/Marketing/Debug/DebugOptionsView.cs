/*
 * Runs the debug panel inside one scene: it watches for the key and the corner taps and keeps the
 * displayed values current. Requests go to the DebugOptionsPanel, which holds the visibility state
 * and calls Open or Close here in turn. Bind must come first, since Update does nothing without a
 * panel. It registers this view and subscribes to option changes; OnDestroy undoes both, so the
 * longer-lived panel and options let go of the view.
 */
using System.Globalization;
using System.Reflection;
using Pegfall.Engine.Input;
using Pegfall.Engine.Logging;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;

namespace Pegfall.Game.Marketing.Debug;

// Opening and closing the debug panel (key or corner taps) and keeping its values current.
/// <summary>
/// One scene's view of the debug options panel, drawn with the game's own interface toolkit above every
/// other panel. <see cref="OpenKey"/> opens and closes it; so does the open gesture, three quick taps in
/// the top-left corner.
/// </summary>
public sealed partial class DebugOptionsView : UIPanel
{
    public const Key OpenKey = Key.F1;

    public const float GestureCornerSize = 200f;

    public const int GestureTaps = 3;

    public const double GestureSeconds = 1.5;

    private readonly List<double> _cornerTaps = new();
    private readonly List<(string Name, UIText Value, Func<string> Read)> _values = new();
    private DebugOptionsPanel? _panel;

    public DebugOptionsPanel? Panel => _panel;

    public void Open()
    {
        // Also drops numbers that were edited but not applied when the panel was last closed.
        RefreshValues();
        ShowPanel();
        Scene.Log.Info("Debug", "debug options panel opened; game time stands still");
    }

    public void Close()
    {
        HidePanel();
        Scene.Log.Info("Debug", "debug options panel closed");
    }

    internal void Bind(DebugOptionsPanel panel)
    {
        _panel = panel;
        panel.View = this;
        foreach (var container in panel.Containers)
        {
            if (container is DebugOptions options)
            {
                options.OnOptionChanged += Options_OnOptionChanged;
            }
        }
    }

    internal void AddValue(string name, UIText text, Func<string> read) => _values.Add((name, text, read));

    internal void Run(object container, MethodInfo action)
    {
        try
        {
            _panel?.Invoke(container, action);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps an action's own exception, so the inner message is the useful one.
            Scene.Log.Error("Debug", $"{action.Name} failed: {e.InnerException?.Message ?? e.Message}");
        }

        RefreshValues();
    }

    protected override void Update()
    {
        if (_panel is not { IsInitialized: true } panel)
        {
            return;
        }

        if (Scene.Input.WasPressed(OpenKey))
        {
            panel.Toggle();
            return;
        }

        // The gesture only opens the panel; taps are not counted while it is visible.
        if (panel.IsOpenGestureEnabled && !panel.IsVisible && Scene.Input.PointerDown && IsInCorner(Scene.Input.PointerPosition))
        {
            var now = Time.RealtimeSinceStartup;
            _cornerTaps.Add(now);
            // Taps at 10.0, 10.6 and 11.4 seconds open the panel. With the third at 11.6, the
            // first would be 1.6 seconds old and dropped, leaving two.
            _cornerTaps.RemoveAll(t => now - t > GestureSeconds);
            if (_cornerTaps.Count >= GestureTaps)
            {
                _cornerTaps.Clear();
                panel.Open();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_panel != null)
        {
            foreach (var container in _panel.Containers)
            {
                if (container is DebugOptions options)
                {
                    options.OnOptionChanged -= Options_OnOptionChanged;
                }
            }

            // The scene is going (restart, reset): the panel must not stay open over the next one.
            _panel.Close();
            // If another scene's view has already registered itself, that registration must stay.
            if (ReferenceEquals(_panel.View, this))
            {
                _panel.View = null;
            }
        }

        base.OnDestroy();
    }

    /// <summary>
    /// Canvas y grows upwards, so the top is the high end: with a reference height of 1920, the
    /// corner is x up to 200 and y from 1720.
    /// </summary>
    private bool IsInCorner(System.Numerics.Vector2 screenPixel)
    {
        var canvas = Scene.Canvas;
        var point = canvas.ScreenToCanvas(screenPixel);
        return point.X <= GestureCornerSize && point.Y >= canvas.ReferenceSize.Y - GestureCornerSize;
    }

    private void Options_OnOptionChanged(string propertyName) => RefreshValues(propertyName);

    /// <summary>
    /// A null name refreshes all the values; otherwise only those registered under that name are
    /// read again.
    /// </summary>
    private void RefreshValues(string? only = null)
    {
        foreach (var (name, text, read) in _values)
        {
            if (only == null || only == name)
            {
                text.Text = read();
            }
        }
    }

    internal static string Show(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
