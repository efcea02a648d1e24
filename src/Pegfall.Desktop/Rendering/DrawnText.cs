using Pegfall.Engine.Rendering;

namespace Pegfall.Desktop.Rendering;

/// <summary>A world label as it was drawn: its window box (the lines' width, a font size per line) and its font size in pixels.</summary>
public readonly record struct DrawnText(WorldText Text, float Left, float Top, float Right, float Bottom, float FontSize);
