/*
 * Builds the in-level interface: a strip along the top with the currency counter and level label,
 * and a hub area kept clear of it. BuildGameplayPanel lays out the elements, has two helpers fill
 * the strip, then adds the panel component with its references already set. The level text and
 * currency widget go back with the panel in GameplayParts, so the caller can reach them directly.
 */
using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Core;

namespace Pegfall.Game.UI;

public static partial class UISceneBuilder
{
    public const float HudHeight = 120f;

    public const float HudTopMargin = 48f;

    private static GameplayParts BuildGameplayPanel(Scene scene, GameObject manager, UIElement canvasRoot, GameManager gameManager)
    {
        // No background: the play field shows through, and empty areas let the pointer reach it.
        var root = UIFactory.PanelRoot(canvasRoot, "GameplayPanel");

        var hub = root.AddChild(new UIElement("Hub"));
        // The inset is 48 + 120 = 168, the strip's margin plus its height, so changing either
        // constant moves the hub and the strip together.
        hub.Stretch(0f, 0f, 0f, HudTopMargin + HudHeight);

        var hud = root.AddChild(new UIElement("Hud"));
        hud.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        hud.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the parent's width, so -64 is relative: the strip is 64 narrower, 32 at
        // each side with the centred pivot.
        hud.SizeDelta = new Vector2(-64f, HudHeight);
        hud.AnchoredPosition = new Vector2(0f, -HudTopMargin);

        var panelObject = PanelObject(scene, manager, "GameplayPanel");
        var currency = BuildCurrencyCounter(scene, panelObject, hud, gameManager);
        var levelText = BuildLevelLabel(hud);

        var panel = panelObject.AddComponent(new GameplayPanel
        {
            Root = root,
            hudRoot = hud,
            hubRoot = hub,
        });
        // Takes the panel component itself, so it has to follow AddComponent.
        GameplayPanel.CreateHub(scene, panel, hub, panelObject.Transform);
        return new GameplayParts(panel, levelText, currency);
    }

    private static UIText BuildLevelLabel(UIElement hud)
    {
        // HudHeight - 12 is 108; a radius of half that, 54, rounds the ends fully.
        var pill = UIFactory.Image(hud, "LevelPill", UIPalette.LevelPillEdge, new Vector2(320f, HudHeight - 12f), (HudHeight - 12f) * 0.5f);
        pill.SetAnchors(UIAlignment.TopCenter);
        var face = pill.AddChild(new UIImage("Face"));
        // The inset of 8 leaves a band of the pill's edge colour showing past the face.
        face.Stretch(0f, 8f, 0f, 0f);
        face.Color = UIPalette.LevelPill;
        face.CornerRadius = pill.CornerRadius;
        face.RaycastTarget = false;

        var text = UIFactory.FillText(face, "LevelText", string.Empty, 60f, UIPalette.HudText, 12f);
        UIFactory.Outline(text, UIPalette.HudTextOutline, 4f);
        return text;
    }

    private static CurrencyHudWidget BuildCurrencyCounter(Scene scene, GameObject panelObject, UIElement hud, GameManager gameManager)
    {
        var pill = UIFactory.Image(hud, "CurrencyPill", UIPalette.CurrencyPill, new Vector2(340f, HudHeight - 12f), (HudHeight - 12f) * 0.5f);
        pill.SetAnchors(UIAlignment.TopLeft);

        var text = UIFactory.FillText(pill, "CurrencyText", string.Empty, 60f, UIPalette.HudText);
        text.Stretch(28f, 10f, 24f, 10f);
        text.Alignment = UIAlignment.MiddleLeft;
        text.SpriteScale = 1.1f;
        UIFactory.Outline(text, UIPalette.HudTextOutline, 4f);

        return scene.CreateObject("CurrencyHudWidget", panelObject.Transform).AddComponent(new CurrencyHudWidget
        {
            currencyText = text,
            gameManager = gameManager,
        });
    }
}
