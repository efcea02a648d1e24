/*
 * Draws one image element per call by choosing among several paths. Draw first settles colour and
 * texture, then sends rotated or mirrored elements to the turned paths, and after that handles the
 * coin, window covers and fills in that order. Partial fills work by narrowing the shared scissor
 * box and then putting the caller's clip back. Rectangles are converted to window pixels through
 * CanvasMapping before anything reaches Raylib.
 */
using System.Numerics;
using Pegfall.Desktop.Rendering;
using Pegfall.Engine.UI;
using Raylib_cs;

namespace Pegfall.Desktop.UI;

/// <summary>Images: rounded rectangles or sprites, tinted, with horizontal, vertical and radial fills.</summary>
public sealed class UIImageDrawer
{
    private readonly SpriteLibrary _sprites;
    private readonly GameFont _font;
    private readonly ScissorState _scissor;
    /// <summary>
    /// Scratch space reused to avoid an allocation per quad; each DrawTurned call overwrites it, so
    /// its contents mean nothing between calls.
    /// </summary>
    private readonly Vector2[] _corners = new Vector2[4];

    public UIImageDrawer(SpriteLibrary sprites, GameFont font, ScissorState scissor)
    {
        _sprites = sprites;
        _font = font;
        _scissor = scissor;
    }

    /// <summary>
    /// Takes window pixels, both for the rectangle and for the radius. A rectangle with no area
    /// draws nothing, which also keeps the division by the shorter side away from zero.
    /// </summary>
    public static void DrawRounded(Rectangle rect, float radius, Color color)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0f)
        {
            return;
        }

        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }

        // Raylib wants roundness as a share of half the shorter side: a 100 by 40 box with radius
        // 10 gives 0.5, and any radius from 20 up clamps to 1, a pill. Zero segments lets Raylib
        // choose the smoothness.
        Raylib.DrawRectangleRounded(rect, Math.Clamp(2f * radius / shorter, 0f, 1f), 0, color);
    }

    /// <summary><paramref name="clip"/> is the element's own clip box, which fills narrow further.</summary>
    public void Draw(UICanvas canvas, UIImage image, float alpha, (int X, int Y, int W, int H)? clip)
    {
        var tint = image is UIButton button ? button.DisplayColor : image.Color;
        var color = tint.ToRaylib(alpha);
        if (color.A == 0 || image.Rect.Width <= 0f || image.Rect.Height <= 0f)
        {
            return;
        }

        var texture = _sprites.Find(image.Sprite);
        // This test comes before the rest because everything below relies on ToScreenRect, whose
        // two converted corners describe the element only while its edges stay parallel to the
        // screen's and its scale is positive.
        if (!CanvasMapping.IsAxisAligned(image))
        {
            if (texture is { } turnedSprite)
            {
                DrawTurnedSprite(canvas, image, turnedSprite, color);
            }
            else
            {
                DrawTurned(canvas, image, color);
            }

            return;
        }

        // A real coin texture takes precedence; the drawn coin appears only when the lookup gave
        // null. Its diameter is the shorter side, so it stays round in an oblong rect.
        if (texture is null && SpriteLibrary.IsCoin(image.Sprite))
        {
            var coinRect = CanvasMapping.ToScreenRect(canvas, image, image.Rect);
            var centre = new Vector2(coinRect.X + (coinRect.Width * 0.5f), coinRect.Y + (coinRect.Height * 0.5f));
            CoinIcon.Draw(_font, centre, MathF.Min(coinRect.Width, coinRect.Height) * 0.5f, tint.A * alpha);
            return;
        }

        // The element's own rect plays no part in the size here, though the clip set by the caller
        // still applies.
        if (image.CoversWindow)
        {
            DrawBody(texture, CoverWindow(texture), 0f, color);
            return;
        }

        // The height is raised to at least 1 so that the aspect ratio never divides by zero.
        var layoutRect = texture is { } t ? image.FitAspect(t.Width / (float)Math.Max(1, t.Height)) : image.Rect;
        var rect = CanvasMapping.ToScreenRect(canvas, image, layoutRect);
        // The width ratio is the number of pixels per layout unit: a rect 50 units wide shown 100
        // pixels wide turns a corner radius of 8 into 16.
        var radius = image.EffectiveCornerRadius * (rect.Width / layoutRect.Width);

        switch (image.FillMethod)
        {
            // The guard sends full bars to the default case, which needs no scissor change.
            case FillMethod.Horizontal or FillMethod.Vertical when image.FillAmount < 1f:
                if (image.FillAmount <= 0f)
                {
                    return;
                }

                var fill = CanvasMapping.ToScreenRect(canvas, image, image.GetFillRect(layoutRect));
                // The body is drawn at full size and cut by the scissor, so a half-filled bar
                // shows half of the picture and keeps its corner shape instead of being squeezed.
                // The cut is intersected with the element's clip so that a fill cannot show
                // outside it.
                _scissor.Set(ScissorState.Intersect(clip, CanvasMapping.ToPixelBox(fill)));
                DrawBody(texture, rect, radius, color);
                _scissor.Set(clip);
                break;
            case FillMethod.Radial360 when image.FillAmount < 1f:
                if (image.FillAmount > 0f)
                {
                    DrawRadial(image, rect, radius, color, clip);
                }

                break;
            default:
                DrawBody(texture, rect, radius, color);
                break;
        }
    }

    /// <summary>The whole window, or for a sprite the smallest rect of its shape that covers it.</summary>
    private static Rectangle CoverWindow(Texture2D? texture)
    {
        float width = Raylib.GetScreenWidth();
        float height = Raylib.GetScreenHeight();
        if (texture is not { } t || t.Width <= 0 || t.Height <= 0)
        {
            return new Rectangle(0f, 0f, width, height);
        }

        // The larger ratio makes both sides reach the window edges: a 100 by 100 sprite in an 800
        // by 600 window scales by 8 to 800 by 800, and centring puts its top at -100.
        var scale = MathF.Max(width / t.Width, height / t.Height);
        return new Rectangle((width - (t.Width * scale)) * 0.5f, (height - (t.Height * scale)) * 0.5f, t.Width * scale, t.Height * scale);
    }

    private static void DrawBody(Texture2D? texture, Rectangle rect, float radius, Color color)
    {
        // A texture is stretched over the whole rect and ignores the radius; only the plain shape
        // has rounded corners.
        if (texture is { } t)
        {
            Raylib.DrawTexturePro(t, new Rectangle(0f, 0f, t.Width, t.Height), rect, Vector2.Zero, 0f, color);
        }
        else
        {
            DrawRounded(rect, radius, color);
        }
    }

    private void DrawRadial(UIImage image, Rectangle rect, float radius, Color color, (int X, int Y, int W, int H)? clip)
    {
        image.GetRadialSector(out var start, out var sweep);
        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        var shorter = MathF.Min(rect.Width, rect.Height);

        // Screen y points down, so canvas angles turn the other way.
        var from = -start;
        // Negating both ends mirrors the sector: start 90 with sweep 90 becomes -90 to -180.
        // Raylib swaps the ends when the second is smaller, so their order does not matter.
        var to = -(start + sweep);
        // Half a pixel of tolerance lets rounding pass: a 40 by 40 rect counts as a circle from
        // radius 19.5.
        if (radius >= (shorter * 0.5f) - 0.5f)
        {
            Raylib.DrawCircleSector(centre, shorter * 0.5f, from, to, 0, color);
            return;
        }

        // A square pie reaching the corners, cut to the rect, fills the rect by angle.
        var reach = 0.5f * MathF.Sqrt((rect.Width * rect.Width) + (rect.Height * rect.Height));
        // The reach is half the diagonal, 25 for a 30 by 40 rect, which is the distance from
        // centre to corner. The scissor then trims what spills over the sides.
        _scissor.Set(ScissorState.Intersect(clip, CanvasMapping.ToPixelBox(rect)));
        Raylib.DrawCircleSector(centre, reach, from, to, 0, color);
        _scissor.Set(clip);
    }

    /// <summary>A turned sprite (the finish panel's rays): the texture about the element's centre.</summary>
    private static void DrawTurnedSprite(UICanvas canvas, UIImage image, Texture2D texture, Color color)
    {
        var rect = image.Rect;
        // The centre is the one point that rotation about it leaves in place, so it is mapped
        // through the matrix while the size is worked out apart from it. Passing half the size as
        // the origin makes Raylib treat this position as the pivot.
        var centre = CanvasMapping.ToScreen(canvas, image, new Vector2(rect.XMin + (rect.Width * 0.5f), rect.YMin + (rect.Height * 0.5f)));
        var scale = image.WorldScale * canvas.Scale;
        // A mirrored scale is negative, and the absolute value keeps the destination size
        // positive.
        var size = new Vector2(rect.Width * MathF.Abs(scale.X), rect.Height * MathF.Abs(scale.Y));

        // Canvas angles turn counter-clockwise with y up; the screen's y points down.
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(0f, 0f, texture.Width, texture.Height),
            new Rectangle(centre.X, centre.Y, size.X, size.Y),
            size * 0.5f,
            -image.WorldRotationDegrees,
            color);
    }

    /// <summary>Rotated images without a sprite draw as a plain quad of their fill rect.</summary>
    private void DrawTurned(UICanvas canvas, UIImage image, Color color)
    {
        var rect = image.GetFillRect();
        // The corners run around the edge in order, so the diagonal from 0 to 2 splits the quad
        // into two triangles that do not overlap.
        _corners[0] = CanvasMapping.ToScreen(canvas, image, new Vector2(rect.XMin, rect.YMin));
        _corners[1] = CanvasMapping.ToScreen(canvas, image, new Vector2(rect.XMin, rect.YMax));
        _corners[2] = CanvasMapping.ToScreen(canvas, image, new Vector2(rect.XMax, rect.YMax));
        _corners[3] = CanvasMapping.ToScreen(canvas, image, new Vector2(rect.XMax, rect.YMin));

        // Both windings, since a mirrored scale flips the quad over and Raylib culls one side.
        Raylib.DrawTriangle(_corners[0], _corners[1], _corners[2], color);
        // Culling drops one of each pair, so a translucent colour is not blended twice.
        Raylib.DrawTriangle(_corners[0], _corners[2], _corners[1], color);
        Raylib.DrawTriangle(_corners[0], _corners[2], _corners[3], color);
        Raylib.DrawTriangle(_corners[0], _corners[3], _corners[2], color);
    }
}
