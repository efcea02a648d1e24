namespace Pegfall.Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal fills use Left/Right, vertical ones Bottom/Top; a radial fill
/// starts at the named edge's midpoint as seen from the centre.
/// </summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
