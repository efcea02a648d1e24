using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI.Settings;

// The money limit's look.
public sealed partial class LevelMoneyLimitWidget
{
    /// <summary>A small pill under the money counter.</summary>
    public static LevelMoneyLimitWidget Create(Scene scene, UIElement parent, Vector2 position, Transform? owner = null)
    {
        var pill = UIFactory.Image(parent, "LevelMoneyLimit", UIPalette.CurrencyPill, new Vector2(440f, 72f), 36f);
        pill.SetAnchors(UIAlignment.TopLeft);
        pill.Pivot = new Vector2(0f, 1f);
        pill.AnchoredPosition = position;
        var text = UIFactory.FillText(pill, "LimitText", string.Empty, 48f, UIPalette.HudText, 6f);
        UIFactory.Outline(text, UIPalette.HudTextOutline, 3f);
        return scene.CreateObject("LevelMoneyLimitWidget", owner).AddComponent(new LevelMoneyLimitWidget { limitText = text, root = pill });
    }
}
