/*
 * Compares the characters used in source and content files with the font's list of code points,
 * and reports each missing one with its file. It reads the repository itself, not the test output,
 * so it must run from a folder beneath the repository root.
 */
using System.Globalization;

namespace Pegfall.Desktop.Tests.Rendering;

/// <summary>
/// The font is a subset; a Chinese character added to a text without regenerating it draws as "?".
/// </summary>
public class FontCoverageTests
{
    [Fact]
    public void Every_chinese_character_in_code_and_content_is_in_the_shipped_font()
    {
        var root = FindRepositoryRoot();
        var loaded = File.ReadLines(Path.Combine(root, "content", "fonts", "PegfallSans.codepoints.txt"))
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => int.Parse(l.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? l[2..] : l, NumberStyles.HexNumber, CultureInfo.InvariantCulture))
            .ToHashSet();

        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var folder in new[] { "src", "content" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.*", SearchOption.AllDirectories))
            {
                // Build output can hold copies of the same files, which would be reported again or
                // be out of date.
                if (file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    || !(file.EndsWith(".cs", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal)))
                {
                    continue;
                }

                // Runes are whole code points, so a surrogate pair is not split. The entire text
                // is read, so a character in a code comment counts too.
                foreach (var rune in File.ReadAllText(file).EnumerateRunes())
                {
                    // The range covers the CJK ideographs of the basic plane and Extension A;
                    // Chinese punctuation such as U+3002 lies below it and is not checked.
                    if (rune.Value is >= 0x3400 and <= 0x9FFF && !loaded.Contains(rune.Value))
                    {
                        // The set keeps one entry per character and file, however often it occurs
                        // there.
                        missing.Add($"{rune} in {Path.GetRelativePath(root, file)}");
                    }
                }
            }
        }

        Assert.True(missing.Count == 0, "regenerate the font with tools/fonts/make-font.sh; missing: " + string.Join(", ", missing));
    }

    private static string FindRepositoryRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file; Parent is null
        // above the drive root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pegfall.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("repository root not found");
    }
}
