/*
 * Builds the visual tree of the hub and stores its parts in the panel's fields, without connecting
 * any game logic. CreateHub makes the board first, since the upgrade seat, the storage seat and
 * the row for the level-up button come from it. The empty seats follow, then the economy parts,
 * the notices and the drag layer. That order also sets the layering, as later siblings draw over
 * earlier ones.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Buttons;
using Pegfall.Game.Board.Drag;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI;

// The hub's look: the board band along the bottom with the level-up button in its button row, the seats
// of later features, then the money notices and the drag preview over everything.
public sealed partial class GameplayPanel
{
    private static readonly Color LevelUpFace = new(1f, 0.62f, 0.1f);
    /// <summary>
    /// Also fills the hole of the padlock's shackle, so a change here recolors both.
    /// </summary>
    private static readonly Color LevelUpBase = new(0.77f, 0.4f, 0.02f);
    private static readonly Color LockedShade = new(0.2f, 0.18f, 0.3f, 0.55f);

    /// <summary>Builds the in-level hub under <paramref name="hub"/> and hands its parts to <paramref name="panel"/>.</summary>
    public static void CreateHub(Scene scene, GameplayPanel panel, UIElement hub, Transform owner)
    {
        var board = BoardPanel.Create(scene, hub, owner);
        panel.boardPanel = board;
        panel.upgradesSeat = board.upgradesPanelContainer;
        panel.storageSeat = board.numberBoards;

        var (levelUp, controller) = CreateLevelUpButton(scene, board.buttonRow!, owner);
        panel.levelUpButton = levelUp;
        panel.levelUpButtonController = controller;

        // Spans the left fifth of the hub, starting above the board band: on a hub 1000 units wide
        // it takes 200. The other seats cover the whole hub.
        panel.sideBoostsSeat = Seat(hub, "SideBoostsSeat", new Vector2(0f, BoardPanel.BandHeight), new Vector2(0.2f, 1f));
        panel.wheelSeat = Seat(hub, "WheelSeat", Vector2.Zero, Vector2.One);
        panel.bonusHintSeat = Seat(hub, "BonusHintSeat", Vector2.Zero, Vector2.One);
        panel.offersSeat = Seat(hub, "OffersSeat", Vector2.Zero, Vector2.One);
        panel.tutorialSeat = Seat(hub, "TutorialSeat", Vector2.Zero, Vector2.One);

        // Needs upgradesSeat from the board above; if it ran earlier, no upgrades panel would be
        // built.
        CreateEconomyHub(scene, panel, hub, owner);
        panel.fadingNotificationWidget = FadingNotificationWidget.Create(scene, hub, owner);

        var dragLayer = hub.AddChild(new UIElement("DragLayer"));
        dragLayer.Stretch();
        var dragItem = DragItem.Create(scene, dragLayer, owner);
        // The drag layer stretches over the whole hub, so it must let the pointer through or it
        // would block the board and the buttons beneath. DragInputPanel receives this same group.
        var dragGroup = new VisibilityGroup { Interactable = false, BlocksPointer = false };
        dragLayer.Group = dragGroup;
        panel.dragInputPanel = scene.CreateObject("DragInputPanel", owner).AddComponent(new DragInputPanel
        {
            dragItem = dragItem,
            group = dragGroup,
        });
    }

    // A seat is an empty area; it neither draws nor takes the pointer until a feature fills it.
    private static UIElement Seat(UIElement hub, string name, Vector2 bottomOffset, Vector2 anchorMax)
    {
        var seat = hub.AddChild(new UIElement(name));
        seat.SetAnchors(Vector2.Zero, anchorMax);
        // Both offsets are measured from the anchors, so bottomOffset lifts only the lower left
        // corner while the upper right one stays on anchorMax.
        seat.OffsetMin = bottomOffset;
        seat.OffsetMax = Vector2.Zero;
        return seat;
    }

    private static (UIButton Button, LevelUpButtonController Controller) CreateLevelUpButton(Scene scene, UIElement row, Transform owner)
    {
        // The height leaves 10 units of the row free, 5 above and 5 below, because the button is
        // centered vertically.
        var button = UIFactory.ChunkyButton(row, "LevelUpButton", "升级", LevelUpFace, LevelUpBase, new Vector2(400f, BoardPanel.ButtonRowHeight - 10f));
        button.SetAnchors(UIAlignment.MiddleRight);
        button.Pivot = new Vector2(1f, 0.5f);
        // Relies on ChunkyButton naming its children Face and Label; if those names change, this
        // lookup fails while the hub is being built.
        var label = (UIText)button.Find("Face/Label")!;
        // The insets run left, bottom, right, top. The label keeps 62 units free below it and the
        // price 62 above, so on a face 124 units high they meet exactly in the middle.
        label.Stretch(12f, 62f, 12f, 8f);
        label.FontSize = 54f;

        var face = button.Find("Face")!;
        var price = UIFactory.Text(face, "LevelUpPrice", "", 52f, Color.White, Vector2.Zero);
        price.Stretch(12f, 6f, 12f, 62f);
        price.SpriteScale = 1.1f;
        UIFactory.Outline(price, UIPalette.ButtonLabelOutline, 4f);

        // Added to the face after the label and the price, so that it dims both of them.
        var shade = face.AddChild(new UIImage("LevelUpLocked"));
        shade.Stretch();
        shade.Color = LockedShade;
        shade.CornerRadius = button.CornerRadius;

        // The padlock is a child of the button and not of the face, which keeps it above the shade
        // and undimmed.
        var lockIcon = CreateLockIcon(button);
        var controller = scene.CreateObject("LevelUpButtonController", owner).AddComponent(new LevelUpButtonController
        {
            button = button,
            priceText = price,
            deactiveImage = shade,
            lockImage = lockIcon,
        });
        GenericButton.Attach(scene, button, owner);
        return (button, controller);
    }

    // A padlock on the button's corner: a shackle ring over a body.
    private static UIElement CreateLockIcon(UIButton button)
    {
        var icon = button.AddChild(new UIElement("LevelUpLock"));
        icon.SetAnchors(UIAlignment.TopRight);
        icon.SizeDelta = new Vector2(64f, 76f);
        icon.AnchoredPosition = new Vector2(-10f, -6f);

        var shackle = icon.AddChild(new UIImage("LockShackle"));
        shackle.SetAnchors(UIAlignment.TopCenter);
        shackle.Pivot = new Vector2(0.5f, 1f);
        shackle.SizeDelta = new Vector2(40f, 44f);
        shackle.Color = new Color(0.85f, 0.85f, 0.92f);
        shackle.CornerRadius = 20f;
        var hole = shackle.AddChild(new UIImage("LockShackleHole"));
        // Insets of 9 at the sides and top leave a hole 22 units wide in the 40-unit shackle and
        // turn it into a ring, open at the bottom.
        hole.Stretch(9f, 0f, 9f, 9f);
        hole.Color = LevelUpBase;
        hole.CornerRadius = 12f;

        // Drawn after the shackle to cover its open end: the shackle reaches down to 32 units
        // above the icon's bottom, the body up to 46, so they overlap by 14.
        var body = icon.AddChild(new UIImage("LockBody"));
        body.SetAnchors(UIAlignment.BottomCenter);
        body.Pivot = new Vector2(0.5f, 0f);
        body.SizeDelta = new Vector2(60f, 46f);
        body.Color = new Color(0.98f, 0.82f, 0.2f);
        body.CornerRadius = 10f;
        return icon;
    }
}
