/*
 * Walks the draw list the canvas collects each frame and hands each element to the drawer for its
 * type. The list order is the painting order, so later elements cover earlier ones. One
 * ScissorState is shared with the image drawer, so scissor changes must go through it or its
 * record of the current box goes stale. The sprite library is shared by images and texts and is
 * released here.
 */
using Pegfall.Desktop.Rendering;
using Pegfall.Engine.Logging;
using Pegfall.Engine.UI;

namespace Pegfall.Desktop.UI;

/// <summary>Draws the canvas over the scene in the toolkit's draw order, honouring clips and group alpha.</summary>
public sealed class UIRenderer : IDisposable
{
    private readonly List<UIDrawItem> _items = new();
    private readonly ScissorState _scissor = new();
    private readonly SpriteLibrary _sprites;
    private readonly UIImageDrawer _images;
    private readonly UITextDrawer _texts;
    private readonly UISwitchDrawer _switches = new();

    public UIRenderer(FontLibrary fonts, string spritesDirectory, ILog log)
    {
        _sprites = new SpriteLibrary(spritesDirectory, log);
        _images = new UIImageDrawer(_sprites, fonts.Bold, _scissor);
        _texts = new UITextDrawer(fonts, _sprites);
    }

    public int ElementsDrawn { get; private set; }

    public void Draw(UICanvas canvas, float deltaSeconds)
    {
        canvas.CollectDrawList(_items);
        ElementsDrawn = 0;
        foreach (var (element, alpha) in _items)
        {
            if (alpha <= 0f)
            {
                continue;
            }

            (int X, int Y, int W, int H)? clip = element.ClipRect is { } c ? CanvasMapping.ToPixelBox(canvas, c) : null;
            // A null clip means no limit and passes this test; only a real box without area skips
            // the element.
            if (clip is { W: <= 0 } or { H: <= 0 })
            {
                continue;
            }

            _scissor.Set(clip);
            switch (element)
            {
                case UIImage image:
                    _images.Draw(canvas, image, alpha, clip);
                    break;
                case UIText text:
                    _texts.Draw(canvas, text, alpha);
                    break;
                case UISwitch toggle:
                    _switches.Draw(canvas, toggle, alpha, deltaSeconds);
                    break;
                default:
                    // This continues the foreach, so an element of another type is left out of the
                    // count.
                    continue;
            }

            ElementsDrawn++;
        }

        // Without this the last element's clip would also cut whatever is drawn after the canvas.
        _scissor.Reset();
    }

    public void Dispose() => _sprites.Dispose();
}
