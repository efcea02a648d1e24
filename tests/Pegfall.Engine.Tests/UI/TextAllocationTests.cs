/*
 * Checks that UIText can change and be laid out again every frame without allocating, that equal
 * text causes no new layout, and that results already handed out survive later changes.
 * ChangeCount and LayoutCount show that work was done or skipped, while the thread's allocation
 * counter shows its memory cost.
 */
using System.Globalization;
using System.Numerics;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

public sealed class TextAllocationTests
{
    // Every character is half the font size wide; sprites are square.
    private static readonly TextMeasure Measure = static (s, size) => s.Length * size * 0.5f;

    [Theory]
    [InlineData("<sprite=0>", "", false)]
    [InlineData("+", "", false)]
    [InlineData("", " <sprite=0>", true)]
    [InlineData("余额 ", "\n下一行", true)]
    public void A_number_that_changes_every_frame_is_laid_out_again_without_making_anything(string before, string after, bool autoSize)
    {
        var canvas = new UICanvas();
        var label = canvas.Root.AddChild(new UIText { SizeDelta = new Vector2(200, 60), FontSize = 40, MinFontSize = 10, AutoSize = autoSize });
        canvas.Layout();
        Span<char> buffer = stackalloc char[64];
        var lines = 0;

        // Composes the label in the caller's buffer, so no string is made. The span is passed in
        // because a local function cannot capture one.
        void Frame(int value, Span<char> buffer)
        {
            before.CopyTo(buffer);
            value.TryFormat(buffer[before.Length..], out var written, default, CultureInfo.InvariantCulture);
            var length = before.Length + written;
            after.CopyTo(buffer[length..]);
            label.SetText(buffer[..(length + after.Length)]);
            lines += label.GetLayout(Measure).Lines.Count;
        }

        // Warm-up: the text's storage grows to its longest number once.
        for (var i = 0; i < 2_000; i++)
        {
            // Counts down from 1000000 to 998001, so the longest number comes first; the measured
            // numbers have seven digits as well and need no more room.
            Frame(1_000_000 - i, buffer);
        }

        var changes = label.ChangeCount;
        var layouts = label.LayoutCount;
        // Counts this thread only, so tests running in parallel don't disturb it.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1_000; i++)
        {
            // Steps of 7 make every value new, up to 2000000 + 999 * 7 = 2006993, so 1,000 changes
            // and 1,000 layouts are due.
            Frame(2_000_000 + (i * 7), buffer);
        }

        // The difference is taken before the assertions, whose own allocations would otherwise
        // count.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(1_000, label.ChangeCount - changes);
        Assert.Equal(1_000, label.LayoutCount - layouts);
        Assert.True(lines > 0);
        Assert.Equal(0, allocated);

        // And it reads what was set last, laid out from those characters.
        Assert.Equal(before + "2006993" + after, label.Text);
        // Joins the runs of all lines, so the check doesn't depend on where the text wraps.
        var drawn = string.Concat(label.GetLayout(Measure).Lines.SelectMany(l => l.Runs).Select(r => r.IsSprite ? "#" : r.Text));
        Assert.Contains("2006993", drawn, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unchanged_text_is_not_laid_out_again()
    {
        var canvas = new UICanvas();
        var label = canvas.Root.AddChild(new UIText { SizeDelta = new Vector2(200, 60), FontSize = 40 });
        canvas.Layout();
        label.SetText("12.5k");
        var layout = label.GetLayout(Measure);
        var counts = (label.ChangeCount, label.LayoutCount);

        // The span and string setters both have to compare characters: neither may raise a counter
        // or replace the layout.
        label.SetText("12.5k".AsSpan());
        label.Text = "12.5k";

        Assert.Same(layout, label.GetLayout(Measure));
        Assert.Equal(counts, (label.ChangeCount, label.LayoutCount));
    }

    [Fact]
    public void Runs_and_layouts_handed_out_before_a_change_keep_their_characters()
    {
        var canvas = new UICanvas();
        var label = canvas.Root.AddChild(new UIText { SizeDelta = new Vector2(400, 60), FontSize = 20 });
        canvas.Layout();
        label.SetText("<sprite=0>111");
        var runs = label.Runs;
        var layout = label.GetLayout(Measure);

        // Storage may be reused between frames, but not in a way that alters runs or layouts a
        // caller already holds.
        label.SetText("<sprite=0>222");
        var next = label.GetLayout(Measure);

        Assert.Equal("111", runs[1].Text);
        Assert.Equal("111", layout.Lines[0].Runs[1].Text);
        Assert.Equal("222", next.Lines[0].Runs[1].Text);
        Assert.NotSame(layout, next);
    }
}
