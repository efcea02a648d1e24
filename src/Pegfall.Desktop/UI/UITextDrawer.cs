/*
 * Draws text elements line by line and run by run. Draw picks the font, gets a layout in canvas
 * units through a cached measuring delegate, and converts each line's start to window pixels. From
 * there a pen position moves right past each run, be it text or an inline sprite. Layout and
 * drawing rely on the same GameFont measurements, so the widths used for alignment agree with what
 * is drawn.
 */
using System.Numerics;
using Pegfall.Desktop.Rendering;
using Pegfall.Engine.UI;
using Raylib_cs;

namespace Pegfall.Desktop.UI;

/// <summary>
/// Texts through the toolkit's shared line breaking, measured with the same font atlas that draws
/// them, with inline sprites (the coin for sprite 0) and an optional outline.
/// </summary>
public sealed class UITextDrawer
{
    private readonly FontLibrary _fonts;
    private readonly SpriteLibrary _sprites;
    /// <summary>
    /// The delegates are kept because their identity matters: handing GetLayout a new one each
    /// frame would make its cached layout look stale each time.
    /// </summary>
    private readonly Dictionary<GameFont, TextMeasure> _measures = new();
    private float _measureScale = -1f;

    public UITextDrawer(FontLibrary fonts, SpriteLibrary sprites)
    {
        _fonts = fonts;
        _sprites = sprites;
    }

    /// <summary>Width in canvas units at a canvas font size, for one font at the current window scale.</summary>
    public TextMeasure MeasureFor(GameFont font, float canvasScale)
    {
        // Each delegate has its scale built in, so a changed scale invalidates the whole set at
        // once.
        if (canvasScale != _measureScale)
        {
            // New delegates tell every text its cached layout is stale.
            _measureScale = canvasScale;
            _measures.Clear();
        }

        if (!_measures.TryGetValue(font, out var measure))
        {
            // The font is measured at its pixel size and the result scaled back: at scale 2,
            // canvas size 10 is measured at 20 pixels and the width is halved.
            measure = NewMeasure(font, canvasScale);
            _measures[font] = measure;
        }

        return measure;
    }

    // Its own method: a lambda in MeasureFor would make its captures on every call, found or not.
    private static TextMeasure NewMeasure(GameFont font, float scale) =>
        (text, size) => font.Measure(text, size * scale) / scale;

    public void Draw(UICanvas canvas, UIText text, float alpha)
    {
        var color = text.Color.ToRaylib(alpha);
        if (color.A == 0 || text.Runs.Count == 0)
        {
            return;
        }

        var font = _fonts.For(text.Font);
        var layout = text.GetLayout(MeasureFor(font, canvas.Scale));
        var rect = text.Rect;
        var worldScale = text.WorldScale;
        var pixelsX = canvas.Scale * worldScale.X;
        var pixelsY = canvas.Scale * worldScale.Y;
        // The layout's font size is used rather than one from the element, since line widths and
        // breaks belong to that size.
        var fontPixels = layout.FontSize * pixelsY;
        if (fontPixels < 1f)
        {
            return;
        }

        var outline = text.OutlineWidth > 0f ? text.OutlineColor.ToRaylib(alpha) : default;
        var outlinePixels = text.OutlineWidth * pixelsY;

        // This is the top edge of the text block with y pointing up. In a rect from 0 to 100 with
        // a layout 40 high, top alignment gives 100, bottom gives 40 and the middle gives 70.
        var top = text.Alignment.Vertical() switch
        {
            VerticalAlignment.Top => rect.YMax,
            VerticalAlignment.Bottom => rect.YMin + layout.Height,
            _ => rect.Center.Y + (layout.Height * 0.5f),
        };

        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Each line is aligned by its own width, so centred or right-aligned lines start at
            // different places.
            var left = text.Alignment.Horizontal() switch
            {
                HorizontalAlignment.Left => rect.XMin,
                HorizontalAlignment.Right => rect.XMax - line.Width,
                _ => rect.Center.X - (line.Width * 0.5f),
            };

            // Canvas y points up, so later lines subtract; after ToScreen y points down, and the
            // pixel offsets below are added.
            var lineTop = top - (i * layout.LineAdvance);
            var origin = CanvasMapping.ToScreen(canvas, text, new Vector2(left, lineTop));
            // The glyphs are centred in the line's height: an advance of 30 pixels with a 24 pixel
            // font leaves 3 above them.
            var advancePixels = layout.LineAdvance * pixelsY;
            var glyphTop = origin.Y + ((advancePixels - fontPixels) * 0.5f);
            var x = origin.X;
            var runs = line.Runs;
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                if (run.IsSprite)
                {
                    // The sprite takes the width the layout reserved, so the runs after it stay
                    // where the layout expects them.
                    var size = layout.SpriteWidth * pixelsX;
                    DrawSprite(text, run.SpriteIndex, new Vector2(x + (size * 0.5f), origin.Y + (advancePixels * 0.5f)), size, alpha * text.Color.A);
                    x += size;
                    continue;
                }

                if (outlinePixels > 0f)
                {
                    font.DrawOutlined(run.Chars.Span, new Vector2(x, glyphTop), fontPixels, color, outline, outlinePixels);
                    // The advance leaves the outline out, so switching an outline on does not
                    // shift the runs that follow.
                    x += font.Measure(run.Chars.Span, fontPixels);
                }
                else
                {
                    x += font.Draw(run.Chars.Span, new Vector2(x, glyphTop), fontPixels, color);
                }
            }
        }
    }

    private void DrawSprite(UIText text, int index, Vector2 centre, float size, float alpha)
    {
        var names = text.SpriteNames;
        // A missing list or an index out of range gives a null name, for which Find returns null,
        // so the coin below is drawn instead of an exception being thrown.
        var name = names != null && index >= 0 && index < names.Count ? names[index] : null;
        if (_sprites.Find(name) is { } texture)
        {
            // White keeps the sprite's own colours; only the opacity follows the text, with the
            // text colour's alpha already multiplied in by the caller.
            var tint = new Color(255, 255, 255, (int)Math.Clamp(alpha * 255f, 0f, 255f));
            var destination = new Rectangle(centre.X - (size * 0.5f), centre.Y - (size * 0.5f), size, size);
            Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), destination, Vector2.Zero, 0f, tint);
            return;
        }

        // No sprite sheet yet: every inline sprite is the coin, the only one the texts use.
        CoinIcon.Draw(_fonts.Bold, centre, size * 0.45f, alpha);
    }
}
