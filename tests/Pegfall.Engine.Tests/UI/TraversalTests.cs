/*
 * Checks the walk over the element tree that drawing relies on: its order, the alpha passed along,
 * and that repeated frames allocate nothing. Visit and CollectDrawList must report the same
 * elements and alphas. The allocation test runs pointer handling, layout and both walks over a
 * screen that mixes many element kinds.
 */
using System.Numerics;
using Pegfall.Engine.Input;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

public sealed class TraversalTests
{
    [Fact]
    public void VisitsInDrawOrderWithGroupAlphaMultiplied()
    {
        var canvas = new UICanvas();
        var panel = canvas.Root.AddChild(new UIElement("panel") { Group = new VisibilityGroup { Alpha = 0.5f } });
        panel.AddChild(new UIImage("background"));
        var row = panel.AddChild(new UIElement("row") { Group = new VisibilityGroup { Alpha = 0.5f } });
        row.AddChild(new UIText("label"));
        panel.AddChild(new UIImage("inactive")).SetActive(false);
        var faded = canvas.Root.AddChild(new UIElement("faded") { Group = new VisibilityGroup { Alpha = 0f } });
        faded.AddChild(new UIImage("under faded"));
        // Added last but visited inside row, because order follows the tree and not creation.
        // IgnoreParentGroups makes its alpha 0.8 instead of 0.25 x 0.8 = 0.2.
        var fresh = row.AddChild(new UIImage("fresh") { Group = new VisibilityGroup { Alpha = 0.8f, IgnoreParentGroups = true } });
        canvas.Root.AddChild(new UIImage("top"));
        var seen = new List<string>();

        canvas.Visit((e, alpha) => seen.Add($"{e.Name}:{alpha}"));

        // Parents come before their children and alphas multiply downwards: row is 0.5 x 0.5 =
        // 0.25. Inactive elements are left out, and an alpha of 0 leaves out the whole subtree.
        Assert.Equal(new[] { "Root:1", "panel:0.5", "background:0.5", "row:0.25", "label:0.25", "fresh:0.8", "top:1" }, seen);
        Assert.Equal(0.8f, fresh.EffectiveAlpha);

        // The list starts with a stale entry, so the check below also proves that CollectDrawList
        // clears it first.
        var items = new List<UIDrawItem> { new(canvas.Root, 7f) };
        canvas.CollectDrawList(items);
        Assert.Equal(seen, items.Select(i => $"{i.Element.Name}:{i.Alpha}"));
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var canvas = new UICanvas { ScreenSize = new Vector2(1080, 1080) };
        BuildBusyScreen(canvas);
        // The screen holds 45 elements including the root, so the list never has to grow.
        var items = new List<UIDrawItem>(256);
        var visited = 0;
        // Created once outside Frame: a capturing lambda made in every frame would itself
        // allocate.
        Action<UIElement, float> visitor = (_, _) => visited++;
        var input = new InputFrame { PointerPosition = new Vector2(540, 540), PointerHeld = true };

        void Frame(int i)
        {
            input.PointerPosition = new Vector2(500 + (i % 7), 540);
            // Presses on frames 0, 10, 20 and releases on 5, 15, 25, so the 20 warm-up frames
            // cover two full press cycles before measuring starts.
            input.PointerDown = i % 10 == 0;
            input.PointerUp = i % 10 == 5;
            canvas.ProcessPointer(input);
            canvas.Layout();
            _ = canvas.IsPointerOverUI;
            canvas.Visit(visitor);
            canvas.CollectDrawList(items);
        }

        for (var i = 0; i < 20; i++)
        {
            Frame(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(visited > 0);
    }

    private static void BuildBusyScreen(UICanvas canvas)
    {
        var list = canvas.Root.AddChild(new UIElement("list") { ClipChildren = true, SizeDelta = new Vector2(900, 1400) });
        // Ten rows of 120 with nine gaps of 10 take 1290, which fits the list's height of 1400.
        list.LayoutGroup = new VerticalLayoutGroup { Spacing = 10, ControlChildWidth = true };
        for (var i = 0; i < 10; i++)
        {
            var row = list.AddChild(new UIButton($"row {i}") { SizeDelta = new Vector2(0, 120), Group = new VisibilityGroup { Alpha = 0.9f } });
            row.AddChild(new UIText("label") { Text = "Row <sprite=0>" });
            row.AddChild(new UISwitch("toggle") { AnchoredPosition = new Vector2(300, 0) });
        }

        var grid = canvas.Root.AddChild(new UIElement("grid") { SizeDelta = new Vector2(600, 600), RotationDegrees = 5, LocalScale = new Vector2(0.9f, 0.9f) });
        grid.LayoutGroup = new GridLayoutGroup { CellSize = new Vector2(100, 100), Spacing = new Vector2(5, 5) };
        for (var i = 0; i < 12; i++)
        {
            // Dividing by 12f keeps the fraction, so the fills run from 0 to 11/12; integer
            // division would make them all 0.
            grid.AddChild(new UIImage($"cell {i}") { FillMethod = FillMethod.Radial360, FillAmount = i / 12f });
        }
    }
}
