/*
 * Turns each frame's pointer input into a press that runs from BeginPress through Track to
 * EndPress, and sends the resulting events to elements. The press remembers a clickable, a drag
 * handler or both, each stored beside its element; they are chosen on pointer down, and later
 * frames only re-check them. ProcessPointer sets the screen size and lays out before converting
 * the pointer, because the mapping and the hit tests depend on both. CancelPress and OnElementLeft
 * let go of held elements without sending drag or up events.
 */
using System.Numerics;
using Pegfall.Engine.Input;
using Pegfall.Engine.Logging;

namespace Pegfall.Engine.UI;

// The pointer on the canvas: press, drag, release and cancel, and the events sent to elements.
public sealed partial class UICanvas
{
    private IClickable? _pressedClickable;
    private UIElement? _pressedElement;
    private IPointerHandler? _dragHandler;
    private UIElement? _dragElement;
    private Vector2 _pressPosition;
    private bool _pressActive;

    /// <summary>The element holding the current press (button, switch or drag handler), if any.</summary>
    public UIElement? PressedElement => _pressActive ? (_pressedElement ?? _dragElement) : null;

    /// <summary>Runs right after the input snapshot; uses the last <see cref="ScreenSize"/> the host set.</summary>
    internal void ProcessPointer(InputFrame input) => ProcessPointer(input, _screenSize);

    internal void ProcessPointer(InputFrame input, Vector2 screenSize)
    {
        ScreenSize = screenSize;
        EnsureLayout();
        var previous = PointerPosition;
        var position = ScreenToCanvas(input.PointerPosition);
        PointerPosition = position;

        if (input.PointerDown)
        {
            if (_pressActive)
            {
                // The release of the last press never came (focus lost); finish it without a click.
                EndPress(previous, Vector2.Zero, allowClick: false);
            }

            BeginPress(position);
        }
        else if (_pressActive && position != previous)
        {
            Track(position, position - previous);
        }

        // Tested separately from the down branch, so a tap that starts and ends within one frame
        // still clicks. Its delta is then zero, as the movement came before the press.
        if (input.PointerUp && _pressActive)
        {
            EndPress(position, input.PointerDown ? Vector2.Zero : position - previous, allowClick: true);
        }
    }

    private void BeginPress(Vector2 position)
    {
        _pressActive = true;
        _pressPosition = position;
        var hit = HitTest(position);
        // Climbs from the topmost hit, so pressing a label inside a button finds the button. The
        // nearest clickable or handler ends the climb; both are held only when one element is
        // both.
        for (var node = hit; node != null; node = node.Parent)
        {
            if (node is IClickable clickable && _pressedClickable == null && _dragHandler == null)
            {
                // A disabled button still takes the press, so nothing behind it reacts either.
                if (clickable.CanClick)
                {
                    _pressedClickable = clickable;
                    _pressedElement = node;
                    clickable.SetPressed(true);
                }

                if (node is not IPointerHandler)
                {
                    break;
                }
            }

            if (node is IPointerHandler handler)
            {
                _dragHandler = handler;
                _dragElement = node;
                Guard(node, handler, static (h, e) => h.OnPointerDown(e), EventAt(position, Vector2.Zero));
                break;
            }
        }
    }

    private void Track(Vector2 position, Vector2 delta)
    {
        if (_pressedClickable != null)
        {
            // Sliding off lifts the pressed look and sliding back restores it, while the clickable
            // stays held.
            _pressedClickable.SetPressed(IsOver(_pressedElement!, position) && _pressedClickable.CanClick);
        }

        if (_dragHandler != null && IsStillHere(_dragElement!))
        {
            Guard(_dragElement!, _dragHandler, static (h, e) => h.OnDrag(e), EventAt(position, delta));
        }
    }

    private void EndPress(Vector2 position, Vector2 delta, bool allowClick)
    {
        var clickable = _pressedClickable;
        var clickElement = _pressedElement;
        var handler = _dragHandler;
        var handlerElement = _dragElement;
        // Clears the press before any callback runs, so a handler that destroys elements or clears
        // the canvas finds no press in progress; the copies above keep what is still needed.
        CancelPress();

        if (handler != null && handlerElement != null && IsStillHere(handlerElement))
        {
            Guard(handlerElement, handler, static (h, e) => h.OnPointerUp(e), EventAt(position, delta, handlerElement));
        }

        // Checked after OnPointerUp, which may have removed, disabled or covered the element.
        if (allowClick && clickable != null && clickElement != null && IsStillHere(clickElement)
            && clickable.CanClick && IsOver(clickElement, position))
        {
            try
            {
                clickable.Click();
            }
            catch (Exception e)
            {
                Report(clickElement, e);
            }
        }
    }

    private void CancelPress()
    {
        _pressedClickable?.SetPressed(false);
        _pressedClickable = null;
        _pressedElement = null;
        _dragHandler = null;
        _dragElement = null;
        _pressActive = false;
    }

    /// <summary>An element that left the canvas mid-press lets the press go quietly.</summary>
    internal void OnElementLeft(UIElement element)
    {
        // Runs on a move to another parent as well as on destruction, and also matches when an
        // ancestor of the held element leaves. The press itself stays active, holding nothing,
        // until release.
        if (_pressedElement != null && _pressedElement.IsSelfOrDescendantOf(element))
        {
            _pressedClickable?.SetPressed(false);
            _pressedClickable = null;
            _pressedElement = null;
        }

        if (_dragElement != null && _dragElement.IsSelfOrDescendantOf(element))
        {
            _dragHandler = null;
            _dragElement = null;
        }
    }

    /// <summary>
    /// Asks for the topmost hit rather than testing the shape, so an element covered by another
    /// pointer target does not count as under the pointer.
    /// </summary>
    private bool IsOver(UIElement element, Vector2 position)
    {
        var hit = HitTest(position);
        return hit != null && hit.IsSelfOrDescendantOf(element);
    }

    private bool IsStillHere(UIElement element) => !element.IsDestroyed && ReferenceEquals(element.Canvas, this);

    /// <summary>
    /// The hit test skips the dragged subtree, so the event names what lies beneath it. EndPress
    /// passes the element explicitly because _dragElement is already null by then.
    /// </summary>
    private UIPointerEvent EventAt(Vector2 position, Vector2 delta, UIElement? handlerElement = null) =>
        new(position, _pressPosition, delta, HitTest(position, handlerElement ?? _dragElement));

    private void Guard(UIElement element, IPointerHandler handler, Action<IPointerHandler, UIPointerEvent> call, UIPointerEvent e)
    {
        try
        {
            call(handler, e);
        }
        catch (Exception ex)
        {
            Report(element, ex);
        }
    }

    // One broken handler must not take the frame down with it.
    private void Report(UIElement element, Exception e) => Report($"pointer handler on '{element.Name}' failed: {e}");

    internal void Report(string message)
    {
        if (Log != null)
        {
            Log.Error("UI", message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
    }
}
