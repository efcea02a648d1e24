using System.Text;

namespace Pegfall.Engine.UI;

/// <summary>
/// Line breaking shared by the host and tests. Lines break at spaces and between CJK characters
/// (not before closing punctuation), at every newline, and inside a word only when the word alone
/// is wider than the line. Sprites are glued to the text beside them.
/// </summary>
public static class TextWrapper
{
    private const float Slack = 0.01f;

    // Closing marks that must not start a line.
    private const string NoBreakBefore = "，。！？、；：）」』】》”’,.!?;:)]}%";

    /// <summary>
    /// Breaks runs into lines no wider than <paramref name="maxWidth"/> (zero, negative or infinite:
    /// only at newlines). <paramref name="measureWidth"/> answers a plain string's width.
    /// </summary>
    public static IReadOnlyList<TextLine> Wrap(IReadOnlyList<TextRun> runs, float maxWidth, Func<string, float> measureWidth, float spriteWidth)
    {
        var lines = new List<TextLine>();
        Wrap(runs, maxWidth, measureWidth, spriteWidth, lines);
        return lines;
    }

    /// <summary>The same, appending to a caller's list.</summary>
    public static void Wrap(IReadOnlyList<TextRun> runs, float maxWidth, Func<string, float> measureWidth, float spriteWidth, List<TextLine> lines)
    {
        var glyphs = Flatten(runs);
        if (glyphs.Count == 0)
        {
            return;
        }

        var wrapper = new LineBuilder(glyphs, measureWidth, spriteWidth, lines);
        var limit = maxWidth > 0f && !float.IsInfinity(maxWidth) ? maxWidth : float.PositiveInfinity;
        var lineStart = 0;
        while (true)
        {
            var hardEnd = lineStart;
            while (hardEnd < glyphs.Count && !glyphs[hardEnd].IsNewline)
            {
                hardEnd++;
            }

            wrapper.BreakParagraph(lineStart, hardEnd, limit);
            if (hardEnd >= glyphs.Count)
            {
                break;
            }

            lineStart = hardEnd + 1;
        }
    }

    /// <summary>
    /// Wraps at the largest font size (between the settings' min and max) whose lines fit the box;
    /// <paramref name="measureWidth"/> answers (text, font size) → width.
    /// </summary>
    public static TextLayout Fit(IReadOnlyList<TextRun> runs, float width, float height, Func<string, float, float> measureWidth, TextFitSettings settings)
    {
        var max = settings.MaxFontSize;
        var min = Math.Min(settings.MinFontSize, max);
        var best = LayoutAt(runs, width, height, measureWidth, settings, max);
        if (best.Fits || min >= max)
        {
            return best;
        }

        var low = LayoutAt(runs, width, height, measureWidth, settings, min);
        if (!low.Fits)
        {
            return low;
        }

        // Fitting only gets easier as the font shrinks, so halve the gap down to half a unit.
        var hi = max;
        var lo = min;
        while (hi - lo > 0.5f)
        {
            var mid = (hi + lo) * 0.5f;
            var attempt = LayoutAt(runs, width, height, measureWidth, settings, mid);
            if (attempt.Fits)
            {
                lo = mid;
                low = attempt;
            }
            else
            {
                hi = mid;
            }
        }

        return low;
    }

    private static TextLayout LayoutAt(IReadOnlyList<TextRun> runs, float width, float height, Func<string, float, float> measureWidth, TextFitSettings settings, float size)
    {
        var spriteWidth = size * settings.SpriteScale;
        var lines = Wrap(runs, settings.WordWrap ? width : 0f, s => measureWidth(s, size), spriteWidth);
        var advance = size * settings.LineHeight;
        var fits = height <= 0f || (lines.Count * advance) <= height + Slack;
        if (fits && width > 0f)
        {
            foreach (var line in lines)
            {
                if (line.Width > width + Slack)
                {
                    fits = false;
                    break;
                }
            }
        }

        return new TextLayout(lines, size, advance, spriteWidth, fits);
    }

    private static List<Glyph> Flatten(IReadOnlyList<TextRun> runs)
    {
        var glyphs = new List<Glyph>();
        foreach (var run in runs)
        {
            if (run.IsSprite)
            {
                glyphs.Add(new Glyph('\0', run.SpriteIndex));
                continue;
            }

            foreach (var c in run.Text)
            {
                if (c != '\r')
                {
                    glyphs.Add(new Glyph(c, -1));
                }
            }
        }

        return glyphs;
    }

    internal static bool IsCjk(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFFEF');

    private readonly record struct Glyph(char Char, int Sprite)
    {
        public bool IsSprite => Sprite >= 0;

        public bool IsNewline => !IsSprite && Char == '\n';

        public bool IsSpace => !IsSprite && (Char == ' ' || Char == '\t');
    }

    private sealed class LineBuilder
    {
        private readonly List<Glyph> _glyphs;
        private readonly Func<string, float> _measure;
        private readonly float _spriteWidth;
        private readonly List<TextLine> _lines;
        private readonly StringBuilder _chunk = new();

        public LineBuilder(List<Glyph> glyphs, Func<string, float> measure, float spriteWidth, List<TextLine> lines)
        {
            _glyphs = glyphs;
            _measure = measure;
            _spriteWidth = spriteWidth;
            _lines = lines;
        }

        public void BreakParagraph(int start, int end, float limit)
        {
            var pos = start;
            while (true)
            {
                var lineEnd = TrimEnd(pos, end);
                if (Width(pos, lineEnd) <= limit + Slack)
                {
                    Emit(pos, lineEnd);
                    return;
                }

                var breakAt = -1;
                for (var b = pos + 1; b < end; b++)
                {
                    if (!CanBreakBefore(b) || TrimEnd(pos, b) == pos)
                    {
                        continue;
                    }

                    if (Width(pos, TrimEnd(pos, b)) > limit + Slack)
                    {
                        break;
                    }

                    breakAt = b;
                }

                if (breakAt < 0)
                {
                    // One word wider than the line: cut it where it stops fitting, at least one glyph.
                    breakAt = pos + 1;
                    while (breakAt < end && Width(pos, breakAt + 1) <= limit + Slack)
                    {
                        breakAt++;
                    }
                }

                Emit(pos, TrimEnd(pos, breakAt));
                pos = breakAt;
                while (pos < end && _glyphs[pos].IsSpace)
                {
                    pos++;
                }

                if (pos >= end)
                {
                    return;
                }
            }
        }

        private bool CanBreakBefore(int index)
        {
            var before = _glyphs[index - 1];
            var here = _glyphs[index];
            if (here.IsSpace)
            {
                return false;
            }

            if (before.IsSpace)
            {
                return true;
            }

            if (!here.IsSprite && NoBreakBefore.Contains(here.Char, StringComparison.Ordinal))
            {
                return false;
            }

            return (!here.IsSprite && IsCjk(here.Char)) || (!before.IsSprite && IsCjk(before.Char));
        }

        private int TrimEnd(int start, int end)
        {
            while (end > start && _glyphs[end - 1].IsSpace)
            {
                end--;
            }

            return end;
        }

        private float Width(int start, int end)
        {
            var width = 0f;
            _chunk.Clear();
            for (var i = start; i < end; i++)
            {
                var glyph = _glyphs[i];
                if (glyph.IsSprite)
                {
                    width += MeasureChunk() + _spriteWidth;
                }
                else
                {
                    _chunk.Append(glyph.Char);
                }
            }

            return width + MeasureChunk();
        }

        private float MeasureChunk()
        {
            if (_chunk.Length == 0)
            {
                return 0f;
            }

            var width = _measure(_chunk.ToString());
            _chunk.Clear();
            return float.IsNaN(width) ? 0f : width;
        }

        private void Emit(int start, int end)
        {
            var runs = new List<TextRun>();
            _chunk.Clear();
            for (var i = start; i < end; i++)
            {
                var glyph = _glyphs[i];
                if (glyph.IsSprite)
                {
                    if (_chunk.Length > 0)
                    {
                        runs.Add(TextRun.Plain(_chunk.ToString()));
                        _chunk.Clear();
                    }

                    runs.Add(TextRun.Sprite(glyph.Sprite));
                }
                else
                {
                    _chunk.Append(glyph.Char);
                }
            }

            if (_chunk.Length > 0)
            {
                runs.Add(TextRun.Plain(_chunk.ToString()));
                _chunk.Clear();
            }

            _lines.Add(new TextLine(runs, Width(start, end)));
        }
    }
}
