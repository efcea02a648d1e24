/*
 * Assembles the complete gameplay panel: a hub for the play area, a display strip along the top
 * and the component that holds them. Create builds both areas, then calls CreateHub and
 * CreateOffers in that order, because the offers wrap buttons that the hub has made. It returns a
 * panel that is built but not yet initialized.
 */
using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI;

// The gameplay panel's look: the head-up display with the level label and the money pill.
public sealed partial class GameplayPanel
{
    /// <summary>
    /// Also sizes the settings button and the level pill, and together with HudTopMargin sets where
    /// the hub ends.
    /// </summary>
    public const float HudHeight = 120f;

    public const float HudTopMargin = 48f;

    public static GameplayPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        // No background: the play field shows through, and empty areas let the pointer reach it.
        var root = UIFactory.PanelRoot(parent, "GameplayPanel");

        var hub = root.AddChild(new UIElement("Hub"));
        // The top inset is 48 + 120 = 168 units, so the hub ends exactly where the display strip
        // begins.
        hub.Stretch(0f, 0f, 0f, HudTopMargin + HudHeight);

        var hud = root.AddChild(new UIElement("Hud"));
        hud.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        hud.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the full width, so -64 makes the strip 64 units narrower than its
        // parent, 32 on each side.
        hud.SizeDelta = new Vector2(-64f, HudHeight);
        hud.AnchoredPosition = new Vector2(0f, -HudTopMargin);

        // Created before the panel component because the currency widget already needs its
        // transform as owner.
        var panelObject = scene.CreateObject("GameplayPanel", owner);
        var currency = CurrencyHudWidget.Create(scene, hud, panelObject.Transform);
        var levelText = CreateLevelLabel(hud);

        var panel = panelObject.AddComponent(new GameplayPanel
        {
            Root = root,
            hudRoot = hud,
            hubRoot = hub,
            levelText = levelText,
            currencyHudWidget = currency,
        });
        // The panel's hubRoot is already set at this point; CreateOffers depends on it.
        CreateHub(scene, panel, hub, panelObject.Transform);
        CreateOffers(scene, panel, root, panelObject.Transform);
        if (panel.tutorialControllerPanel is { } tutorial)
        {
            // Without this board the tutorial never counts as due.
            tutorial.board = panel.boardPanel;
        }

        return panel;
    }

    private static UIText CreateLevelLabel(UIElement hud)
    {
        // The radius is half the height, 54 of 108 units, which makes the ends of the pill fully
        // round.
        var pill = UIFactory.Image(hud, "LevelPill", UIPalette.LevelPillEdge, new Vector2(320f, HudHeight - 12f), (HudHeight - 12f) * 0.5f);
        pill.SetAnchors(UIAlignment.TopCenter);
        var face = UIFactory.LippedFace(pill, UIPalette.LevelPill, 8f, pill.CornerRadius);

        var text = UIFactory.FillText(face, "LevelText", string.Empty, 60f, UIPalette.HudText, 12f);
        UIFactory.Outline(text, UIPalette.HudTextOutline, 4f);
        return text;
    }
}
