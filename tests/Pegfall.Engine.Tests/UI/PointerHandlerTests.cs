/*
 * Checks that an element implementing IPointerHandler gets its down, drag and up events, in canvas
 * units and in order. Tests queue window-pixel input on the headless host and step it;
 * DraggableCard records what it receives for comparison afterwards. The other two tests set the
 * limits: a button on top of a handler keeps its press, and an exception in a handler does not
 * break the frame or the rest of the press.
 */
using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

public sealed class PointerHandlerTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void DragReportsDownMovesAndUpInCanvasUnits()
    {
        var canvas = _host.Scene.Canvas;
        // Spans x 740 to 940, clear of the card at 440 to 640. The last pointer position, 420 px,
        // is canvas x = 840, the middle of the slot.
        var slot = canvas.Root.AddChild(new UIImage("slot") { SizeDelta = new Vector2(200, 200), AnchoredPosition = new Vector2(300, 0) });
        var card = canvas.Root.AddChild(new DraggableCard { SizeDelta = new Vector2(200, 200) });
        var icon = card.AddChild(new UIImage("icon") { SizeDelta = new Vector2(80, 80) });

        // Pixels: (270, 480) is canvas (540, 960); every pixel is two canvas units.
        _host.Input.PointerDown(new Vector2(270, 480));
        _host.Step();
        _host.Input.MoveTo(new Vector2(320, 470));
        _host.Step();
        // A second frame without movement: it must not report a drag, so only two are expected
        // below.
        _host.Step();
        _host.Input.MoveTo(new Vector2(420, 480));
        _host.Step();
        _host.Input.PointerUp(new Vector2(420, 480));
        _host.Step();

        Assert.Equal(new[] { "down", "drag", "drag", "up" }, card.Calls.Select(c => c.Kind));
        Assert.Equal(new Vector2(540, 960), card.Calls[0].Event.Position);
        // 320 * 2 = 640, and y is flipped: 1920 - 470 * 2 = 980. Measured from the press at (540,
        // 960), the delta is (100, 20).
        Assert.Equal(new Vector2(640, 980), card.Calls[1].Event.Position);
        Assert.Equal(new Vector2(100, 20), card.Calls[1].Event.Delta);
        // PressPosition stays where the press began, however far the pointer has moved since.
        Assert.Equal(new Vector2(540, 960), card.Calls[2].Event.PressPosition);

        // Over the slot at the end, even though the card itself (and its icon) were under the pointer at the start.
        Assert.Null(card.Calls[0].Event.Hovered);
        Assert.Same(slot, card.Calls[3].Event.Hovered);
        Assert.NotSame(icon, card.Calls[3].Event.Hovered);
    }

    [Fact]
    public void HandlerBelowAButtonDoesNotStealItsPress()
    {
        var canvas = _host.Scene.Canvas;
        var card = canvas.Root.AddChild(new DraggableCard { SizeDelta = new Vector2(400, 400) });
        // The button lies on the card, so both are under the pointer. The press goes to the
        // nearest element that handles it, and the card sees neither down nor up.
        var button = card.AddChild(new UIButton { SizeDelta = new Vector2(100, 100) });
        var clicks = 0;
        button.OnClick += () => clicks++;

        _host.Input.PointerDown(new Vector2(270, 480));
        _host.Step();
        _host.Input.PointerUp(new Vector2(270, 480));
        _host.Step();

        Assert.Equal(1, clicks);
        Assert.Empty(card.Calls);
    }

    [Fact]
    public void HandlerThatThrowsDoesNotStopTheFrame()
    {
        var card = _host.Scene.Canvas.Root.AddChild(new DraggableCard { SizeDelta = new Vector2(400, 400), ThrowOnDown = true });

        _host.Input.PointerDown(new Vector2(270, 480));
        _host.Step();
        _host.Input.PointerUp(new Vector2(270, 480));
        _host.Step();

        // The up event shows that the press outlived the exception and stayed with the card.
        Assert.Equal(new[] { "down", "up" }, card.Calls.Select(c => c.Kind));
    }

    /// <summary>
    /// Deriving from UIImage makes the card something the pointer can hit; the interface is what
    /// brings it the events.
    /// </summary>
    private sealed class DraggableCard : UIImage, IPointerHandler
    {
        /// <summary>
        /// Events are read only after later frames have run, so an entry must still hold the values
        /// of its own moment.
        /// </summary>
        public List<(string Kind, UIPointerEvent Event)> Calls { get; } = new();

        public bool ThrowOnDown { get; init; }

        public void OnPointerDown(UIPointerEvent e)
        {
            // Recorded before the throw, so that a failing down event still appears in the list.
            Calls.Add(("down", e));
            if (ThrowOnDown)
            {
                throw new InvalidOperationException("broken handler");
            }
        }

        public void OnDrag(UIPointerEvent e) => Calls.Add(("drag", e));

        public void OnPointerUp(UIPointerEvent e) => Calls.Add(("up", e));
    }
}
