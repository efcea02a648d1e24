/*
 * Breaks text and sprite runs into lines, and searches for the largest font size at which those
 * lines fit a box. Wrap and FitInto both end in WrapInto, which flattens the runs into glyphs,
 * splits them at newlines and has a LineBuilder break each paragraph greedily. FitInto repeats
 * this at different sizes through LayoutAt, which also judges the fit. The builder is shared by
 * all calls on a thread, so each use must run from Begin through BreakParagraph to End before the
 * next starts.
 */
namespace Pegfall.Engine.UI;

/// <summary>
/// Line breaking shared by the host and tests. Lines break at spaces and between CJK characters
/// (not before closing punctuation), at every newline, and inside a word only when the word alone
/// is wider than the line. Sprites are glued to the text beside them.
/// </summary>
public static class TextWrapper
{
    /// <summary>
    /// Tolerance on width and height comparisons, so that a rounding error does not force a break
    /// or reject a size.
    /// </summary>
    private const float Slack = 0.01f;

    // Closing marks that must not start a line.
    private const string NoBreakBefore = "，。！？、；：）」』】》”’,.!?;:)]}%";

    /// <summary>
    /// Each thread has its own field, null at first, which is why WrapInto creates the builder on
    /// demand instead of an initializer here.
    /// </summary>
    [ThreadStatic]
    private static LineBuilder? _builder;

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
        var layout = new TextLayout();
        // The font size is a dummy 0, since this measure ignores it. The layout is new and never
        // cleared again, so its lines can be handed to the caller.
        WrapInto(runs, maxWidth, (text, _) => measureWidth(text.ToString()), 0f, spriteWidth, layout);
        lines.AddRange(layout.Lines);
    }

    /// <summary>
    /// Wraps at the largest font size (between the settings' min and max) whose lines fit the box;
    /// <paramref name="measureWidth"/> answers (text, font size) → width.
    /// </summary>
    public static TextLayout Fit(IReadOnlyList<TextRun> runs, float width, float height, TextMeasure measureWidth, TextFitSettings settings) =>
        FitInto(runs, width, height, measureWidth, settings, new TextLayout(), new TextLayout());

    /// <summary>
    /// <see cref="Fit(IReadOnlyList{TextRun}, float, float, TextMeasure, TextFitSettings)"/> into two layouts the
    /// caller keeps (tries go into whichever does not hold the best so far); answers the one with the result.
    /// </summary>
    internal static TextLayout FitInto(IReadOnlyList<TextRun> runs, float width, float height, TextMeasure measureWidth, TextFitSettings settings, TextLayout first, TextLayout second)
    {
        var max = settings.MaxFontSize;
        // A minimum above the maximum is pulled down to it, which leaves a single try at the
        // maximum.
        var min = Math.Min(settings.MinFontSize, max);
        var best = LayoutAt(runs, width, height, measureWidth, settings, max, first);
        if (best.Fits || min >= max)
        {
            return best;
        }

        var low = LayoutAt(runs, width, height, measureWidth, settings, min, second);
        // Nothing in the range fits, so the caller gets the smallest size with Fits false.
        if (!low.Fits)
        {
            return low;
        }

        // Fitting only gets easier as the font shrinks, so halve the gap down to half a unit.
        var spare = first;
        // From here lo is a size that fits and hi one that does not. A range of 10 to 40 tries 25
        // first and needs six halvings to bring the gap of 30 to 0.47.
        var hi = max;
        var lo = min;
        while (hi - lo > 0.5f)
        {
            var mid = (hi + lo) * 0.5f;
            // The spare layout is never the one low refers to: a fitting try becomes low and frees
            // the old one, while a failed try is overwritten by the next.
            var attempt = LayoutAt(runs, width, height, measureWidth, settings, mid, spare);
            if (attempt.Fits)
            {
                lo = mid;
                spare = low;
                low = attempt;
            }
            else
            {
                hi = mid;
            }
        }

        return low;
    }

    /// <summary>
    /// Without word wrap the lines break only at newlines, yet their widths are still checked, so
    /// long lines shrink the font. A width or height of zero or less switches off its own check.
    /// </summary>
    private static TextLayout LayoutAt(IReadOnlyList<TextRun> runs, float width, float height, TextMeasure measureWidth, TextFitSettings settings, float size, TextLayout layout)
    {
        var spriteWidth = size * settings.SpriteScale;
        WrapInto(runs, settings.WordWrap ? width : 0f, measureWidth, size, spriteWidth, layout);
        var lines = layout.Lines;
        var advance = size * settings.LineHeight;
        var fits = height <= 0f || (lines.Count * advance) <= height + Slack;
        if (fits && width > 0f)
        {
            for (var i = 0; i < lines.Count; i++)
            {
                if (lines[i].Width > width + Slack)
                {
                    fits = false;
                    break;
                }
            }
        }

        layout.Finish(size, advance, spriteWidth, fits);
        return layout;
    }

    /// <summary>
    /// Empty input gives no lines, but each newline separates two paragraphs even when they are
    /// empty: a text of one newline gives two empty lines.
    /// </summary>
    private static void WrapInto(IReadOnlyList<TextRun> runs, float maxWidth, TextMeasure measure, float size, float spriteWidth, TextLayout layout)
    {
        layout.Clear();

        // One builder per thread, reused: laying out makes nothing once its lists have grown.
        var builder = _builder ??= new LineBuilder();
        var glyphs = builder.Begin(runs, measure, size, spriteWidth, layout);
        try
        {
            if (glyphs.Count == 0)
            {
                return;
            }

            var limit = maxWidth > 0f && !float.IsInfinity(maxWidth) ? maxWidth : float.PositiveInfinity;
            var lineStart = 0;
            while (true)
            {
                var hardEnd = lineStart;
                while (hardEnd < glyphs.Count && !glyphs[hardEnd].IsNewline)
                {
                    hardEnd++;
                }

                builder.BreakParagraph(lineStart, hardEnd, limit);
                if (hardEnd >= glyphs.Count)
                {
                    break;
                }

                lineStart = hardEnd + 1;
            }
        }
        finally
        {
            // Runs even when the measure throws, so the thread's builder does not keep the
            // caller's delegate and layout alive.
            builder.End();
        }
    }

    /// <summary>
    /// Full-width forms count as well, but the closing marks among them still cannot start a line,
    /// because CanBreakBefore tests those first.
    /// </summary>
    internal static bool IsCjk(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFFEF');

    /// <summary>
    /// One character or one sprite; a Sprite of -1 marks a character, and for a sprite Char is
    /// unused.
    /// </summary>
    private readonly record struct Glyph(char Char, int Sprite)
    {
        public bool IsSprite => Sprite >= 0;

        public bool IsNewline => !IsSprite && Char == '\n';

        public bool IsSpace => !IsSprite && (Char == ' ' || Char == '\t');
    }

    /// <summary>
    /// Holds the glyphs and scratch buffers of one wrapping pass; the buffers keep their capacity
    /// between passes.
    /// </summary>
    private sealed class LineBuilder
    {
        private readonly List<Glyph> _glyphs = new();
        private TextMeasure? _measure;
        private float _size;
        private float _spriteWidth;
        private TextLayout? _layout;
        private char[] _chunk = new char[64];
        private int _chunkLength;

        /// <summary>
        /// Flattens the runs so that breaks can be found across run borders. Carriage returns are
        /// dropped, so a CR LF pair breaks once. The returned list is the builder's own and is
        /// refilled by the next Begin.
        /// </summary>
        public List<Glyph> Begin(IReadOnlyList<TextRun> runs, TextMeasure measure, float size, float spriteWidth, TextLayout layout)
        {
            _measure = measure;
            _size = size;
            _spriteWidth = spriteWidth;
            _layout = layout;
            _glyphs.Clear();
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                if (run.IsSprite)
                {
                    _glyphs.Add(new Glyph('\0', run.SpriteIndex));
                    continue;
                }

                var chars = run.Chars.Span;
                for (var i = 0; i < chars.Length; i++)
                {
                    if (chars[i] != '\r')
                    {
                        _glyphs.Add(new Glyph(chars[i], -1));
                    }
                }
            }

            return _glyphs;
        }

        public void End()
        {
            _measure = null;
            _layout = null;
        }

        /// <summary>
        /// Puts as much as fits on each line of the glyphs from start up to end, which hold no
        /// newline. An infinite limit passes the first test and gives one line.
        /// </summary>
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
                    // A break with only spaces before it is skipped, as it would emit an empty
                    // line.
                    if (!CanBreakBefore(b) || TrimEnd(pos, b) == pos)
                    {
                        continue;
                    }

                    // Candidates run left to right, so the first one that is too wide ends the
                    // search and breakAt keeps the last that fitted.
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
                    // Starting one glyph past pos guarantees progress even when a single glyph is
                    // wider than the limit.
                    while (breakAt < end && Width(pos, breakAt + 1) <= limit + Slack)
                    {
                        breakAt++;
                    }
                }

                Emit(pos, TrimEnd(pos, breakAt));
                pos = breakAt;
                // Spaces at a break belong to neither line; those that open a paragraph are kept.
                while (pos < end && _glyphs[pos].IsSpace)
                {
                    pos++;
                }

                // Reached when a single glyph wider than the limit ends the paragraph; going on
                // would add an empty line.
                if (pos >= end)
                {
                    return;
                }
            }
        }

        /// <summary>
        /// The order of the tests matters: a space stays with the line before it, a break after a
        /// space is allowed even before a closing mark, and only then do closing marks forbid one.
        /// Otherwise one neighbour must be CJK, so a sprite can part from a CJK character but not
        /// from a Latin letter or another sprite. The index must be at least 1.
        /// </summary>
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

        /// <summary>
        /// Measures the characters between sprites as one piece, not one by one. It overwrites the
        /// shared chunk, so it must not be called while Emit is still collecting characters.
        /// </summary>
        private float Width(int start, int end)
        {
            var width = 0f;
            _chunkLength = 0;
            for (var i = start; i < end; i++)
            {
                var glyph = _glyphs[i];
                if (glyph.IsSprite)
                {
                    width += MeasureChunk() + _spriteWidth;
                }
                else
                {
                    Append(glyph.Char);
                }
            }

            return width + MeasureChunk();
        }

        private void Append(char c)
        {
            if (_chunkLength == _chunk.Length)
            {
                Array.Resize(ref _chunk, _chunk.Length * 2);
            }

            _chunk[_chunkLength++] = c;
        }

        private float MeasureChunk()
        {
            if (_chunkLength == 0)
            {
                return 0f;
            }

            // The chunk is emptied after measuring so that its width is added once. NaN becomes 0
            // because it would fail the fit test even with no limit.
            var width = _measure!(_chunk.AsSpan(0, _chunkLength), _size);
            _chunkLength = 0;
            return float.IsNaN(width) ? 0f : width;
        }

        /// <summary>
        /// Rebuilds runs from glyphs, joining neighbouring text runs into one until a sprite comes
        /// between. Keep copies the characters into the layout, since the chunk is overwritten by
        /// the next measurement.
        /// </summary>
        private void Emit(int start, int end)
        {
            var layout = _layout!;
            var line = layout.NewLine();
            var runs = line.RunList;
            _chunkLength = 0;
            for (var i = start; i < end; i++)
            {
                var glyph = _glyphs[i];
                if (glyph.IsSprite)
                {
                    if (_chunkLength > 0)
                    {
                        runs.Add(TextRun.Plain(layout.Keep(_chunk.AsSpan(0, _chunkLength))));
                        _chunkLength = 0;
                    }

                    runs.Add(TextRun.Sprite(glyph.Sprite));
                }
                else
                {
                    Append(glyph.Char);
                }
            }

            if (_chunkLength > 0)
            {
                runs.Add(TextRun.Plain(layout.Keep(_chunk.AsSpan(0, _chunkLength))));
                _chunkLength = 0;
            }

            // Measured last, when the chunk has been flushed into the runs and may be reused.
            line.SetWidth(Width(start, end));
        }
    }
}
