namespace Pegfall.Engine.UI;

/// <summary>
/// An element that follows a press: down on it, every move while held (even off it), and the
/// release wherever it happens. The nearest handler above the element under the pointer gets it.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(UIPointerEvent e);

    void OnDrag(UIPointerEvent e);

    void OnPointerUp(UIPointerEvent e);
}
