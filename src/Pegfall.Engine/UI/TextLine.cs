namespace Pegfall.Engine.UI;

/// <summary>One wrapped line: its runs left to right and its measured width.</summary>
public sealed class TextLine
{
    private readonly List<TextRun> _runs;

    public TextLine(IReadOnlyList<TextRun> runs, float width)
    {
        _runs = new List<TextRun>(runs);
        Width = width;
    }

    internal TextLine()
    {
        _runs = new List<TextRun>();
    }

    public IReadOnlyList<TextRun> Runs => _runs;

    public float Width { get; private set; }

    internal List<TextRun> RunList => _runs;

    internal void SetWidth(float width) => Width = width;
}
