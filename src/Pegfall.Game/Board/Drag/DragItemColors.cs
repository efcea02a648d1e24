using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Board.Drag;

/// <summary>The inner and outer colours of the four operation kinds, from the level being played.</summary>
public readonly record struct DragItemColors(
    Color AdditionInner,
    Color AdditionOuter,
    Color MultiplicationInner,
    Color MultiplicationOuter,
    Color SubtractionInner,
    Color SubtractionOuter,
    Color DivisionInner,
    Color DivisionOuter)
{
    /// <summary>The board tiles' own colours, for a level without materials.</summary>
    public static DragItemColors Default { get; } = new(
        Merge.DraggableNumber.AdditionColor,
        Merge.DraggableNumber.AdditionShade,
        Merge.DraggableNumber.MultiplicationColor,
        Merge.DraggableNumber.MultiplicationShade,
        Merge.DraggableNumber.SubtractionColor,
        Merge.DraggableNumber.SubtractionShade,
        Merge.DraggableNumber.DivisionColor,
        Merge.DraggableNumber.DivisionShade);
}
