namespace Pegfall.Game.Core.Save;

/// <summary>The items of a structured record, or no record at all.</summary>
public readonly record struct SaveRecordContent(SaveRecordForm Form, IReadOnlyList<string> Items)
{
    public static SaveRecordContent NoRecord { get; } = new(SaveRecordForm.None, Array.Empty<string>());

    public bool HasRecord => Form != SaveRecordForm.None;
}
