/*
 * Splits each alignment into a column (value % 3) and a row (value / 3), so the enum's declaration
 * order carries the meaning: MiddleRight is 5, giving column 2 and row 1.
 */
namespace Pegfall.Engine.UI;

public static class UIAlignmentExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float HorizontalFactor(this UIAlignment alignment) => ((int)alignment % 3) * 0.5f;

    /// <summary>Canvas y is up: 1 top, 0.5 middle, 0 bottom.</summary>
    public static float VerticalFactor(this UIAlignment alignment) => 1f - (((int)alignment / 3) * 0.5f);

    public static HorizontalAlignment Horizontal(this UIAlignment alignment) => (HorizontalAlignment)((int)alignment % 3);

    public static VerticalAlignment Vertical(this UIAlignment alignment) => (VerticalAlignment)((int)alignment / 3);
}
