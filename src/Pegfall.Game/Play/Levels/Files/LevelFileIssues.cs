namespace Pegfall.Game.Play.Levels.Files;

/// <summary>The problems found while reading one file, each naming that file.</summary>
internal sealed class LevelFileIssues
{
    private readonly List<LevelFileIssue> _items = new();

    public LevelFileIssues(string file) => File = file;

    public string File { get; }

    public IReadOnlyList<LevelFileIssue> Items => _items;

    public int Count => _items.Count;

    public void Add(string? element, string reason) => _items.Add(new LevelFileIssue(File, element, reason));
}
