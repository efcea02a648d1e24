using System.Numerics;

namespace Pegfall.Engine.UI;

/// <summary>
/// A pointer moment in canvas units (y up). <paramref name="Hovered"/> is the topmost target under
/// the pointer other than the handler's own subtree, which is what a drop needs.
/// </summary>
public readonly record struct UIPointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta, UIElement? Hovered);
