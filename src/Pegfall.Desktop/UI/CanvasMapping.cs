using System.Numerics;
using Pegfall.Engine.UI;
using Raylib_cs;

namespace Pegfall.Desktop.UI;

/// <summary>From an element's layout space to window pixels (y down), through its world matrix and the canvas letterbox.</summary>
public static class CanvasMapping
{
    public static Vector2 ToScreen(UICanvas canvas, UIElement element, Vector2 local) =>
        canvas.CanvasToScreen(Vector2.Transform(local, element.WorldMatrix));

    /// <summary>True when the element is only moved and scaled, so its rects stay screen rectangles.</summary>
    public static bool IsAxisAligned(UIElement element)
    {
        var m = element.WorldMatrix;
        return MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f && m.M11 > 0f && m.M22 > 0f;
    }

    /// <summary>A layout-space rect of an axis-aligned element as a window rectangle.</summary>
    public static Rectangle ToScreenRect(UICanvas canvas, UIElement element, UIRect rect)
    {
        var topLeft = ToScreen(canvas, element, new Vector2(rect.XMin, rect.YMax));
        var bottomRight = ToScreen(canvas, element, new Vector2(rect.XMax, rect.YMin));
        return new Rectangle(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    /// <summary>A canvas rect (already in canvas space) as a whole-pixel box for the scissor.</summary>
    public static (int X, int Y, int W, int H) ToPixelBox(UICanvas canvas, UIRect canvasRect)
    {
        var topLeft = canvas.CanvasToScreen(new Vector2(canvasRect.XMin, canvasRect.YMax));
        var bottomRight = canvas.CanvasToScreen(new Vector2(canvasRect.XMax, canvasRect.YMin));
        var x0 = (int)MathF.Floor(topLeft.X);
        var y0 = (int)MathF.Floor(topLeft.Y);
        return (x0, y0, (int)MathF.Ceiling(bottomRight.X) - x0, (int)MathF.Ceiling(bottomRight.Y) - y0);
    }

    public static (int X, int Y, int W, int H) ToPixelBox(Rectangle rect)
    {
        var x0 = (int)MathF.Floor(rect.X);
        var y0 = (int)MathF.Floor(rect.Y);
        return (x0, y0, (int)MathF.Ceiling(rect.X + rect.Width) - x0, (int)MathF.Ceiling(rect.Y + rect.Height) - y0);
    }
}
