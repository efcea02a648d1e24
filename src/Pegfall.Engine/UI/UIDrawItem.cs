namespace Pegfall.Engine.UI;

/// <summary>One element to draw, with the alpha of its visibility groups multiplied down.</summary>
public readonly record struct UIDrawItem(UIElement Element, float Alpha);
