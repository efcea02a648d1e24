/*
 * Builds one state panel at a time on a headless host, shows it, checks its rectangles and presses
 * a button through the host's input. No panel is initialised with a game, so for the finish panels
 * the proof of a press is the warning their handlers log. The host and the panels write to the
 * same logger, whose recent entries the tests search.
 */
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;

namespace Pegfall.Game.Tests.UI;

/// <summary>Each state panel built on its own on a headless canvas, with no game around it: its layout and one press.</summary>
[Collection(UICollection.Name)]
public class PanelViewTests
{
    private static readonly UIRect CanvasRect = new(0f, 0f, 1080f, 1920f);

    /// <summary>
    /// Has no file and no console output; the tests read its messages from Recent.
    /// </summary>
    private readonly Logger _log = new(console: false, minimumLevel: LogLevel.Debug);
    private readonly HeadlessHost _host;

    public PanelViewTests()
    {
        _host = new HeadlessHost(log: _log);
    }

    [Fact]
    public void Finish_success_panel_puts_its_continue_button_on_the_card_and_a_press_reaches_the_panel()
    {
        var panel = FinishSuccessPanel.Create(_host.Scene, _host.Scene.Canvas.Root);
        panel.ShowPanel();

        var button = panel.continueButton!;
        AssertOnCanvas(button);
        Assert.True(Contains(button.Parent!.WorldRect, button.WorldRect), "the button leaves its card");
        Press(button);

        Assert.Contains(_log.Recent, e => e.Message.Contains("continue pressed before the success panel was initialised"));
    }

    [Fact]
    public void Finish_fail_panel_shows_one_of_its_two_stacked_buttons_and_a_press_reaches_the_panel()
    {
        var panel = FinishFailPanel.Create(_host.Scene, _host.Scene.Canvas.Root);
        panel.ShowPanel();

        var retry = panel.retryButton!;
        var next = panel.continueButton!;
        // The two buttons share one place, so exactly one may be active, or a press there would be
        // ambiguous.
        Assert.Equal(retry.WorldRect, next.WorldRect);
        Assert.NotEqual(retry.ActiveSelf, next.ActiveSelf);
        // The test accepts either button, since only their being exclusive matters here.
        var shown = retry.ActiveSelf ? retry : next;
        AssertOnCanvas(shown);
        Press(shown);

        Assert.Contains(_log.Recent, e => e.Message.Contains("pressed before the fail panel was initialised"));
    }

    [Fact]
    public void Gameplay_panel_keeps_the_hud_pills_apart_at_the_top_and_its_settings_button_takes_a_press()
    {
        var panel = GameplayPanel.Create(_host.Scene, _host.Scene.Canvas.Root);
        panel.ShowPanel();
        var clicks = 0;
        panel.settingsButton!.OnClick += () => clicks++;

        _host.Scene.Canvas.EnsureLayout();
        var money = panel.currencyHudWidget!.currencyText!.Parent!.WorldRect;
        var level = panel.levelText!.Parent!.Parent!.WorldRect;
        Assert.True(money.XMax < level.XMin, $"money {money} runs into level {level}");
        // The y axis points up, so the top edge lies the margin below 1920.
        Assert.Equal(1920f - GameplayPanel.HudTopMargin, panel.hudRoot!.WorldRect.YMax, 1);
        AssertOnCanvas(panel.settingsButton);
        Press(panel.settingsButton);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Loading_panel_covers_the_canvas_and_takes_every_press_for_itself()
    {
        var panel = LoadingPanel.Create(_host.Scene, _host.Scene.Canvas.Root);
        var behind = _host.Scene.Canvas.Root.AddChild(new UIButton("Behind"));
        // First among its siblings, the button lies behind the loading panel. Stretched over the
        // canvas, it would take the press if the panel let it through.
        behind.SetSiblingIndex(0);
        behind.Stretch();
        var clicks = 0;
        behind.OnClick += () => clicks++;
        panel.ShowPanel();

        _host.Scene.Canvas.EnsureLayout();
        Assert.Equal(CanvasRect, panel.Root!.WorldRect);
        Assert.Equal(0f, panel.progressFill!.FillAmount);
        // Aims at the centre of the covered button, where the loading panel lies on top.
        Press(behind);

        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Checks two opposite corners, which is enough for rectangles.
    /// </summary>
    private static bool Contains(UIRect outer, UIRect inner) =>
        outer.Contains(inner.Position) && outer.Contains(inner.Position + inner.Size);

    /// <summary>
    /// Lays out the canvas before reading the rectangle, so callers needn't do it first.
    /// </summary>
    private static void AssertOnCanvas(UIElement element)
    {
        element.Canvas!.EnsureLayout();
        Assert.True(Contains(CanvasRect, element.WorldRect), $"{element.Name} at {element.WorldRect} leaves the canvas");
    }

    /// <summary>
    /// Sends a pointer down and up at the element's centre on the screen instead of raising its
    /// click, so whatever lies on top there gets the press. Layout comes first because the centre
    /// depends on it, and the three frames afterwards let the input be handled.
    /// </summary>
    private void Press(UIElement element)
    {
        var canvas = _host.Scene.Canvas;
        canvas.EnsureLayout();
        var point = canvas.CanvasToScreen(element.WorldCenter);
        _host.Input.PointerDown(point);
        _host.Input.PointerUp(point);
        _host.Step(3);
    }
}
