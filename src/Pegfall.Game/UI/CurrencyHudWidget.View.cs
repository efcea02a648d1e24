using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI;

// The money pill's look.
public sealed partial class CurrencyHudWidget
{
    /// <summary>The money pill at the top left of <paramref name="hud"/>, as tall as the head-up display less its margin.</summary>
    public static CurrencyHudWidget Create(Scene scene, UIElement hud, Transform? owner = null)
    {
        var height = hud.SizeDelta.Y - 12f;
        var pill = UIFactory.Image(hud, "CurrencyPill", UIPalette.CurrencyPill, new Vector2(340f, height), height * 0.5f);
        pill.SetAnchors(UIAlignment.TopLeft);

        var text = UIFactory.FillText(pill, "CurrencyText", string.Empty, 60f, UIPalette.HudText);
        text.Stretch(28f, 10f, 24f, 10f);
        text.Alignment = UIAlignment.MiddleLeft;
        text.SpriteScale = 1.1f;
        UIFactory.Outline(text, UIPalette.HudTextOutline, 4f);

        return scene.CreateObject("CurrencyHudWidget", owner).AddComponent(new CurrencyHudWidget
        {
            currencyText = text,
        });
    }
}
