using System.Globalization;
using Pegfall.Engine.Logging;

namespace Pegfall.Desktop.Rendering;

/// <summary>The code points a font file holds, read from its list (one hex number a line, '#' comments).</summary>
public static class CodepointList
{
    /// <summary>Printable ASCII and '?' are always in, so a missing or broken list still draws Latin text.</summary>
    public static int[] Load(string? path, ILog log)
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            set.Add(c);
        }

        if (path == null || !File.Exists(path))
        {
            log.Warning("Font", $"no code point list at {path}; loading printable ASCII only");
            return set.ToArray();
        }

        var bad = 0;
        foreach (var raw in File.ReadLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (int.TryParse(line, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var codepoint) && codepoint is > 0 and <= 0x10FFFF)
            {
                set.Add(codepoint);
            }
            else
            {
                bad++;
            }
        }

        if (bad > 0)
        {
            log.Warning("Font", $"{bad} unreadable line(s) in {path} skipped");
        }

        return set.ToArray();
    }
}
