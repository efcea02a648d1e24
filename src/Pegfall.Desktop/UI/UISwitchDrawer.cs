/*
 * Draws a switch and slides its knob towards the position the element reports, keeping the shown
 * position between frames. Draw moves the knob as well as painting it, so it should run once per
 * frame with that frame's time.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Pegfall.Desktop.Rendering;
using Pegfall.Engine.UI;
using Raylib_cs;

namespace Pegfall.Desktop.UI;

/// <summary>A switch as a pill track with a round knob that slides to its side.</summary>
public sealed class UISwitchDrawer
{
    private const float KnobSecondsPerSide = 0.12f;

    /// <summary>
    /// Weak keys let a discarded switch be collected together with its entry; the box allows the
    /// float to be updated in place.
    /// </summary>
    private readonly ConditionalWeakTable<UISwitch, StrongBox<float>> _knobs = new();

    public void Draw(UICanvas canvas, UISwitch toggle, float alpha, float deltaSeconds)
    {
        var rect = CanvasMapping.ToScreenRect(canvas, toggle, toggle.Rect);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // A switch seen for the first time starts at its target, so it does not slide on
        // appearing.
        var knob = _knobs.GetValue(toggle, t => new StrongBox<float>(t.KnobPosition));
        var target = toggle.KnobPosition;
        var step = deltaSeconds / KnobSecondsPerSide;
        // A frame of 0.03 seconds moves the knob by 0.25, and Min or Max stops it at the target.
        knob.Value = knob.Value < target ? MathF.Min(target, knob.Value + step) : MathF.Max(target, knob.Value - step);

        var height = rect.Height;
        UIImageDrawer.DrawRounded(rect, height * 0.5f, toggle.TrackColor.ToRaylib(alpha));

        var radius = height * 0.42f * (toggle.IsPressed ? 1.08f : 1f);
        // The knob's centre runs between the centres of the rounded ends: 20 to 80 on a 100 by 40
        // track at x 0.
        var left = rect.X + (height * 0.5f);
        var right = rect.X + rect.Width - (height * 0.5f);
        var centre = new Vector2(left + ((right - left) * knob.Value), rect.Y + (height * 0.5f));
        var knobColor = toggle.KnobColor * (toggle.IsInteractableInHierarchy ? Pegfall.Engine.Rendering.Color.White : toggle.DisabledTint);
        Raylib.DrawCircleV(centre + new Vector2(0f, height * 0.04f), radius, new Color(0, 0, 0, (int)(50 * alpha)));
        Raylib.DrawCircleV(centre, radius, knobColor.ToRaylib(alpha));
    }
}
