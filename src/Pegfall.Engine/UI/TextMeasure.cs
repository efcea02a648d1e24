namespace Pegfall.Engine.UI;

/// <summary>Width of a piece of one line at a font size, in the caller's units.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text, float fontSize);
