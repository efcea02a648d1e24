/*
 * Lists three horizontal placements: left, centre and right.
 */
namespace Pegfall.Engine.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
