namespace Pegfall.Engine.UI;

/// <summary>Nine-way placement of content inside a rectangle, for text and layout groups.</summary>
public enum UIAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
