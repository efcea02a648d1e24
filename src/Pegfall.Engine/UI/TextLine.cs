namespace Pegfall.Engine.UI;

/// <summary>One wrapped line: its runs left to right and its measured width.</summary>
public sealed class TextLine
{
    public TextLine(IReadOnlyList<TextRun> runs, float width)
    {
        Runs = runs;
        Width = width;
    }

    public IReadOnlyList<TextRun> Runs { get; }

    public float Width { get; }
}
