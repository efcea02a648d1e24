namespace Pegfall.Engine.UI;

/// <summary>Lines children up left to right: a <see cref="StackLayoutGroup"/> on the horizontal axis.</summary>
public sealed class HorizontalLayoutGroup : StackLayoutGroup
{
    public HorizontalLayoutGroup() => Axis = LayoutAxis.Horizontal;
}
