namespace Pegfall.Engine.UI;

/// <summary>Stacks children top to bottom: a <see cref="StackLayoutGroup"/> on the vertical axis.</summary>
public sealed class VerticalLayoutGroup : StackLayoutGroup
{
    public VerticalLayoutGroup() => Axis = LayoutAxis.Vertical;
}
