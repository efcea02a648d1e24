/*
 * Builds the money-limit pill under a given parent and returns the component that drives it, with
 * its text and root element already assigned. The caller still has to run Initialize, which hides
 * the pill until SetActiveState shows it.
 */
using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI.Settings;

// The money limit's look.
public sealed partial class LevelMoneyLimitWidget
{
    public const float Width = 284f;
    public const float Height = 72f;

    /// <summary>A small pill whose bottom-left corner sits at <paramref name="position"/> above the parent's bottom-left corner.</summary>
    public static LevelMoneyLimitWidget Create(Scene scene, UIElement parent, Vector2 position, Transform? owner = null)
    {
        // Half the height as corner radius, 36 of 72, rounds the short ends completely.
        var pill = UIFactory.Image(parent, "LevelMoneyLimit", UIPalette.CurrencyPill, new Vector2(Width, Height), Height * 0.5f);
        pill.SetAnchors(UIAlignment.BottomLeft);
        pill.Pivot = Vector2.Zero;
        pill.AnchoredPosition = position;
        var text = UIFactory.FillText(pill, "LimitText", string.Empty, 48f, UIPalette.HudText, 4f);
        UIFactory.Outline(text, UIPalette.HudTextOutline, 3f);
        return scene.CreateObject("LevelMoneyLimitWidget", owner).AddComponent(new LevelMoneyLimitWidget { limitText = text, root = pill });
    }
}
