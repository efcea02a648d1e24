/*
 * Names the corner of a grid where its first cell goes.
 */
namespace Pegfall.Engine.UI;

public enum GridCorner
{
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
