/*
 * Checks where the interface places its elements on a 1080 by 1920 canvas, and what the loading
 * and finish panels contain. The tests take elements from the panels' fields or gather them with
 * the recursive helpers, then compare their world rectangles, texts and drawing order. Where no
 * frame has run, EnsureLayout must come before a world rectangle is read.
 */
using Pegfall.Engine.UI;
using Pegfall.Game.UI;

namespace Pegfall.Game.Tests.UI;

[Collection(UICollection.Name)]
public class LayoutTests
{
    [Fact]
    public void Every_text_is_readable_and_every_button_and_text_is_on_the_canvas()
    {
        using var game = GameFixture.WithUI();
        game.Canvas.EnsureLayout();
        var canvas = new UIRect(0f, 0f, 1080f, 1920f);
        var texts = new List<UIText>();
        var buttons = new List<UIButton>();
        Collect(game.Canvas.Root, texts, buttons);

        Assert.NotEmpty(texts);
        // The state panels' own buttons: the finish cards' three and the level's 24 (five side boosts, the settings
        // button, a claim and a decline on each of the five offer popups, the settings popup's close, privacy link
        // and three switches; the board band's add, rewarded and level-up buttons, the two upgrade buttons, the storage
        // button and the storage panel's close); the ad overlays and dialogs above them bring their own.
        Assert.Equal(31, buttons.Count(b => game.Ui.allPanels.Any(p => IsUnder(b, p.Root))));
        Assert.All(texts, t => Assert.InRange(t.FontSize, 48f, 96f));
        // Testing two opposite corners is enough, because a rectangle whose opposite corners lie
        // inside another lies inside it entirely.
        Assert.All(texts.Cast<UIElement>().Concat(buttons), e => Assert.True(
            canvas.Contains(e.WorldRect.Position) && canvas.Contains(e.WorldRect.Position + e.WorldRect.Size),
            $"{e.Name} at {e.WorldRect} leaves the canvas"));
    }

    [Fact]
    public void Head_up_display_pills_do_not_overlap()
    {
        using var game = GameFixture.WithUI().StartUp();
        // The label's grandparent is the pill, while the money text lies directly in its own. The
        // money pill must end to the left of where the level pill begins.
        var level = game.Ui.levelText!.Parent!.Parent!.WorldRect;
        var money = game.Ui.currencyHudWidget!.currencyText!.Parent!.WorldRect;

        Assert.True(money.XMax < level.XMin, $"money {money} runs into level {level}");
        Assert.True(level.YMax <= 1920f && money.YMax <= 1920f);
    }

    [Fact]
    public void Loading_screen_names_the_game_and_fills_its_bar_from_the_left()
    {
        using var game = GameFixture.WithUI();
        var loading = game.Ui.loadingPanel!;

        Assert.Contains(Texts(loading.Root!), t => t.Text == "Pegfall");
        Assert.Equal(FillMethod.Horizontal, loading.progressFill!.FillMethod);
        Assert.Equal(FillOrigin.Left, loading.progressFill.FillOrigin);
        Assert.True(loading.progressFill.CornerRadius > 0f);
    }

    [Fact]
    public void Finish_buttons_carry_their_labels_and_the_sun_sits_behind_the_success_title()
    {
        using var game = GameFixture.WithUI();
        var success = game.Ui.finishSuccessPanel!;
        var fail = game.Ui.finishFailPanel!;

        Assert.Contains(Texts(success.continueButton!), t => t.Text == FinishLayout.ContinueLabel);
        Assert.Contains(Texts(fail.continueButton!), t => t.Text == FinishLayout.ContinueLabel);
        Assert.Contains(Texts(fail.retryButton!), t => t.Text == FinishFailPanel.RetryLabel);

        // Single also fails when the title is missing or appears twice, so the element compared
        // below is certain.
        var title = Texts(success.Root!).Single(t => t.Text == FinishSuccessPanel.SuccessTitle);
        var order = DrawOrder(success.Root!);
        Assert.True(order.IndexOf(success.chineseSun!) < order.IndexOf(title), "the sun draws under the title");
        // No frame has been stepped, so the rectangles have to be computed here before they are
        // read.
        game.Canvas.EnsureLayout();
        var sun = success.chineseSun!.WorldRect;
        Assert.True(sun.Contains(title.WorldRect.Center), $"sun {sun} is not behind the title {title.WorldRect}");
    }

    /// <summary>
    /// Collect fills two lists, so the buttons go into a list that is thrown away.
    /// </summary>
    private static List<UIText> Texts(UIElement root)
    {
        var texts = new List<UIText>();
        Collect(root, texts, new List<UIButton>());
        return texts;
    }

    /// <summary>
    /// Lists a parent before its children and siblings in their order: a root with A, which holds
    /// B, and then C gives root, A, B, C. A later element draws over an earlier one.
    /// </summary>
    private static List<UIElement> DrawOrder(UIElement root)
    {
        var order = new List<UIElement> { root };
        foreach (var child in root.Children)
        {
            order.AddRange(DrawOrder(child));
        }

        return order;
    }

    /// <summary>
    /// Climbs the parents and compares references. An element counts as being under itself, and a
    /// null root matches nothing because the loop ends before it could compare null. The button
    /// count uses this to keep to the state panels.
    /// </summary>
    private static bool IsUnder(UIElement element, UIElement? root)
    {
        for (var e = element; e != null; e = e.Parent)
        {
            if (ReferenceEquals(e, root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Adds the element and everything below it to the caller's lists, depth first. It doesn't look
    /// at whether an element is active, so hidden panels are included.
    /// </summary>
    private static void Collect(UIElement element, List<UIText> texts, List<UIButton> buttons)
    {
        if (element is UIText text)
        {
            texts.Add(text);
        }

        if (element is UIButton button)
        {
            buttons.Add(button);
        }

        foreach (var child in element.Children)
        {
            Collect(child, texts, buttons);
        }
    }
}
