/*
 * Builds the column and its five buttons as two parallel trees: UI elements under the given
 * parent, and scene objects holding the components that drive them. Create lays out the column,
 * has Button make one boost per index, and adds the panel with those references already set. The
 * column starts transparent and takes no input until SetActiveState shows it, and the buttons stay
 * idle until the panel's Initialize and Prepare have run.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Offers.SideBoosts;

// The side column's look: the boost buttons with their pictures, cooldown shade and ring.
public sealed partial class ExtrasSidePanel
{
    public const float ButtonSize = 160f;

    /// <summary>Boost pictures by button index: speed, money, start count, boost bumper, auto tap.</summary>
    public static readonly string[] BoostPictures = ["powerup-speed", "powerup-money", "powerup-start-count", "powerup-bumper", "powerup-auto-tap"];

    /// <summary>
    /// The colour after ?? is used only when the hex text yields null.
    /// </summary>
    private static readonly Color CooldownShade = Color.FromHex("#1B1446B3") ?? Color.Black;
    private static readonly Color ActiveRing = Color.FromHex("#FFE45CE6") ?? Color.White;

    /// <summary>The column along the left edge of <paramref name="parent"/>, below <paramref name="topInset"/> canvas units.</summary>
    public static ExtrasSidePanel Create(Scene scene, UIElement parent, float topInset, Transform? owner = null)
    {
        var column = parent.AddChild(new UIElement("ExtrasSidePanel"));
        column.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        column.Pivot = new Vector2(0f, 1f);
        // With 160 for a button and 18 for a gap this is 200 wide and 178 * 4 = 712 high, enough
        // for the four boosts of the digi stage. A button hidden for the stage leaves the layout,
        // so the fifth needs no room.
        column.SizeDelta = new Vector2(ButtonSize + 40f, (ButtonSize + 18f) * 4f);
        column.AnchoredPosition = new Vector2(20f, -topInset);
        column.LayoutGroup = new VerticalLayoutGroup { Spacing = 18f, ChildAlignment = UIAlignment.TopCenter };
        column.Group = new VisibilityGroup { Alpha = 0f, Interactable = false, BlocksPointer = false };

        var panelObject = scene.CreateObject("ExtrasSidePanel", owner);
        var panel = new ExtrasSidePanel
        {
            group = column.Group,
            speedRewardedButton = Button(scene, panelObject.Transform, column, 0),
            moneyRewardedButton = Button(scene, panelObject.Transform, column, 1),
            startCountRewardedButton = Button(scene, panelObject.Transform, column, 2),
            bumperRewardedButton = Button(scene, panelObject.Transform, column, 3),
            autoTapRewardedButton = Button(scene, panelObject.Transform, column, 4),
        };
        return panelObject.AddComponent(panel);
    }

    /// <summary>
    /// The index picks the picture and becomes ButtonIndex, which the gift box and the power-up
    /// picture go by. It must lie within BoostPictures, 0 to 4.
    /// </summary>
    private static SideRewardedButton Button(Scene scene, Transform owner, UIElement column, int index)
    {
        var slot = column.AddChild(new UIElement("Boost" + index));
        slot.SizeDelta = new Vector2(ButtonSize, ButtonSize);
        // A group for each button lets SetFakeActiveState hide one boost without touching the
        // column's own group.
        slot.Group = new VisibilityGroup();

        // At 160 * 1.55 = 248 units the glow is wider than the button, so it can show around it.
        var glow = UIFactory.Image(slot, "Glow", Color.White, new Vector2(ButtonSize * 1.55f));
        glow.Sprite = "boost-glow";
        glow.SetActive(false);

        var button = slot.AddChild(new UIButton("Button") { Sprite = BoostPictures[index], SizeDelta = new Vector2(ButtonSize), PreserveAspect = true });

        var cooldown = button.AddChild(new UIElement("Cooldown"));
        cooldown.Stretch();
        var cooldownFill = UIFactory.Image(cooldown, "CooldownFill", CooldownShade, new Vector2(ButtonSize - 12f), (ButtonSize - 12f) * 0.5f);
        // A radial fill from the top makes FillAmount a sweep round the dial; the button's
        // Countdown lowers it towards 0.
        cooldownFill.FillMethod = FillMethod.Radial360;
        cooldownFill.FillOrigin = FillOrigin.Top;
        cooldown.SetActive(false);

        var active = button.AddChild(new UIElement("Active"));
        active.Stretch();
        // 174 units across, 7 more than the button on each side, so the fill shows as a ring round
        // the picture.
        var activeFill = UIFactory.Image(active, "ActiveFill", ActiveRing, new Vector2(ButtonSize + 14f), (ButtonSize + 14f) * 0.5f);
        activeFill.FillMethod = FillMethod.Radial360;
        activeFill.FillOrigin = FillOrigin.Top;
        activeFill.SetAsFirstSibling();
        active.SetActive(false);

        var playIcon = UIFactory.Image(button, "PlayIcon", Color.White, new Vector2(76f, 60f));
        playIcon.SetAnchors(UIAlignment.BottomRight);
        playIcon.AnchoredPosition = new Vector2(-10f, 14f);
        playIcon.Sprite = "rewarded-play-icon";

        // The component sits on a scene object of its own, apart from the slot, so switching a
        // button off has to switch both.
        return scene.CreateObject("SideRewardedButton" + index, owner).AddComponent(new SideRewardedButton
        {
            ButtonIndex = index,
            group = slot.Group,
            layoutElement = slot,
            Button = button,
            playIcon = playIcon,
            glow = glow,
            cooldownContainer = cooldown,
            CooldownFillImage = cooldownFill,
            activeContainer = active,
            ActiveFillImage = activeFill,
        });
    }
}
