/*
 * Names three vertical placements; Top is zero, so a defaulted value means Top.
 */
namespace Pegfall.Engine.UI;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
