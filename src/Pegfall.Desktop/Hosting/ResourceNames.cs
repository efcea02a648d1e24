namespace Pegfall.Desktop.Hosting;

/// <summary>Names of clips and sprites come from game data; only plain names may become file paths.</summary>
public static class ResourceNames
{
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name)
        && name.Length <= 100
        && name.AsSpan().IndexOfAny(['/', '\\', ':', '\0']) < 0
        && !name.Contains("..", StringComparison.Ordinal);
}
