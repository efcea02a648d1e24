namespace Pegfall.Game.Play.Levels.Files;

/// <summary>One problem found in a level or material file. <see cref="Element"/> is null for problems with the file as a whole.</summary>
public sealed record LevelFileIssue(string File, string? Element, string Reason)
{
    public override string ToString() => Element == null ? $"{File}: {Reason}" : $"{File}: {Element}: {Reason}";
}
