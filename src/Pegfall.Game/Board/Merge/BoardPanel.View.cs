/*
 * Builds the merge board's visuals and its scene objects, and returns a BoardPanel already wired
 * to them. Create grows two trees side by side: interface elements under the given parent, and
 * scene objects under one panel object that carry the slot, button and panel components. The two
 * private helpers each build one add button and are called from Create. The rest of BoardPanel
 * works through the references set here, so its Initialize, and then OnShown, come after Create.
 * Positions are derived from the shared constants, so the card, the strip and the button row have
 * to be resized together.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Buttons;
using Pegfall.Game.Board.Drag;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Board.Merge;

// The board band along the bottom: a card with the grid of cells, the add buttons below it, and a strip
// above it where the upgrades sit.
public sealed partial class BoardPanel
{
    /// <summary>
    /// Columns and rows size the card as well as the grid. With 2 rows the card is 2 * 132 + 36 =
    /// 300 high and starts at 178, so it ends at 478; a third row would end at 610, beyond both the
    /// upgrades strip and the 600 band. Fewer cells also cost saved tiles, since OnShown drops
    /// those that find no empty cell.
    /// </summary>
    public const int Columns = 5;
    public const int Rows = 2;
    public const float BandHeight = 600f;
    public const float CellWidth = 176f;
    public const float CellHeight = 120f;
    public const float CellGap = 12f;

    /// <summary>
    /// The upgrades strip's top and height in the band: between the card's top (478) and the grinder's lower edge,
    /// which every map has at 688 over the canvas's bottom (574 in the band), clear of both.
    /// </summary>
    public const float UpgradesStripTop = 566f;

    /// <summary>
    /// The strip hangs down from its top: 566 - 84 = 482, which leaves 4 units above the card's top
    /// at 478.
    /// </summary>
    public const float UpgradesStripHeight = 84f;

    /// <summary>Where the add buttons sit in the band; the level-up button shares the row.</summary>
    public const float ButtonRowHeight = 150f;

    private static readonly Color CardColor = new(0.16f, 0.12f, 0.38f, 0.9f);
    private static readonly Color CardEdge = new(0.09f, 0.06f, 0.24f, 0.95f);
    private static readonly Color CellColor = new(1f, 1f, 1f, 0.12f);
    private static readonly Color AddFace = new(0.2f, 0.78f, 0.4f);
    private static readonly Color AddBase = new(0.1f, 0.52f, 0.25f);
    private static readonly Color RewardedFace = new(0.66f, 0.42f, 1f);
    private static readonly Color RewardedBase = new(0.42f, 0.18f, 0.82f);

    /// <summary>The band's row for the buttons; the gameplay panel adds its level-up button there.</summary>
    public UIElement? buttonRow { get; set; }

    /// <summary>
    /// Neither fills the board nor hooks events. Both add buttons must be set by the time
    /// Initialize runs, because it marks them as hooked even when they are null and does not try
    /// again.
    /// </summary>
    public static BoardPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var band = parent.AddChild(new UIElement("BoardPanel"));
        band.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        band.Pivot = new Vector2(0.5f, 0f);
        band.SizeDelta = new Vector2(0f, BandHeight);

        // Above the banner ad strip along the bottom edge.
        band.AnchoredPosition = new Vector2(0f, Marketing.Screen.BannerAdStrip.Height + 4f);
        // Covers the whole band, buttons included; the grid gets a group of its own further down,
        // so the cells can be hidden while the card and buttons stay.
        var panelGroup = new VisibilityGroup();
        band.Group = panelGroup;

        var upgrades = band.AddChild(new UIElement("UpgradesPanelContainer"));
        upgrades.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        upgrades.Pivot = new Vector2(0.5f, 1f);
        upgrades.SizeDelta = new Vector2(-40f, UpgradesStripHeight);
        // Measured from the band's top edge, hence negative: 566 - 600 = -34.
        upgrades.AnchoredPosition = new Vector2(0f, UpgradesStripTop - BandHeight);

        // The added 28 is taken up by the grid's side insets of 14 each, which leaves the grid
        // exactly 5 * 188 = 940 wide.
        var card = UIFactory.Image(band, "BoardCard", CardEdge, new Vector2(Columns * (CellWidth + CellGap) + 28f, Rows * (CellHeight + CellGap) + 36f), 40f, raycast: true);
        card.SetAnchors(UIAlignment.BottomCenter);
        card.Pivot = new Vector2(0.5f, 0f);
        card.AnchoredPosition = new Vector2(0f, ButtonRowHeight + 28f);
        var cardFace = card.AddChild(new UIImage("BoardCardFace"));
        // Inset on one side only, so the darker edge colour shows there as an 8 unit rim.
        cardFace.Stretch(0f, 8f, 0f, 0f);
        cardFace.Color = CardColor;
        cardFace.CornerRadius = 40f;

        var grid = cardFace.AddChild(new UIElement("NumberBoards"));
        grid.Stretch(14f, 10f, 14f, 10f);
        var gridGroup = new VisibilityGroup();
        grid.Group = gridGroup;

        var panelObject = scene.CreateObject("BoardPanel", owner);
        var slots = new List<BoardSlotController>(Columns * Rows);
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                // The count is read before the slot is added, so names run from 0 to 9 and match
                // the list index. Holder is not set here; until it is, FindHolder passes over the
                // cell.
                var cell = grid.AddChild(new DraggableHolderElement($"BoardSlot {slots.Count}"));
                cell.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
                cell.Pivot = new Vector2(0f, 1f);
                cell.SizeDelta = new Vector2(CellWidth, CellHeight);
                // Half a gap goes before the first cell and half after the last: column 0 starts
                // at 6 and column 4 ends at 758 + 176 = 934 of 940. Y is negative because rows go
                // down from the top left corner.
                cell.AnchoredPosition = new Vector2(column * (CellWidth + CellGap) + (CellGap * 0.5f), -(row * (CellHeight + CellGap)) - (CellGap * 0.5f));
                cell.Color = CellColor;
                cell.CornerRadius = 30f;
                var slot = scene.CreateObject(cell.Name, panelObject.Transform).AddComponent(new BoardSlotController { SlotElement = cell });
                // List order is fill order: new tiles take the first slot that is not full, so the
                // top row fills from left to right before the second.
                slots.Add(slot);
            }
        }

        var buttons = band.AddChild(new UIElement("ButtonRow"));
        buttons.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        buttons.Pivot = new Vector2(0.5f, 0f);
        buttons.SizeDelta = new Vector2(-40f, ButtonRowHeight);
        buttons.AnchoredPosition = new Vector2(0f, 16f);

        var add = CreateAddNumberButton(scene, buttons, panelObject.Transform);
        var rewarded = CreateRewardedButton(scene, buttons, panelObject.Transform);

        return panelObject.AddComponent(new BoardPanel
        {
            Root = band,
            boardSlotControllers = slots,
            panelGroup = panelGroup,
            numberBoards = grid,
            numberBoardsCanvasGroup = gridGroup,
            upgradesPanelContainer = upgrades,
            addNumberButton = add,
            addNumberRewardedButton = rewarded,
            buttonRow = buttons,
        });
    }

    /// <summary>
    /// Builds the wide button that adds a tile, shifted left of the row's centre to leave room on
    /// the right for the level-up button.
    /// </summary>
    private static AddNumberButton CreateAddNumberButton(Scene scene, UIElement row, Transform owner)
    {
        var button = UIFactory.ChunkyButton(row, "AddNumberButton", "添加数字", AddFace, AddBase, new Vector2(420f, ButtonRowHeight - 10f));
        button.SetAnchors(UIAlignment.MiddleCenter);
        button.AnchoredPosition = new Vector2(-130f, 0f);
        // Relies on the child names ChunkyButton creates; if they change, Find gives null and the
        // next line throws.
        var label = (UIText)button.Find("Face/Label")!;
        label.Stretch(12f, 62f, 12f, 8f);
        label.FontSize = 54f;

        var face = button.Find("Face")!;
        var price = UIFactory.Text(face, "AddNumberPrice", "", 54f, Color.White, Vector2.Zero);
        price.Stretch(12f, 6f, 12f, 62f);
        price.SpriteScale = 1.1f;
        UIFactory.Outline(price, UIPalette.ButtonLabelOutline, 4f);

        // Shares the price's insets and would overlap it, so it starts inactive.
        var video = UIFactory.Text(face, "AddNumberRewardedIcon", "▶ 广告", 50f, Color.White, Vector2.Zero);
        video.Stretch(12f, 6f, 12f, 62f);
        UIFactory.Outline(video, UIPalette.ButtonLabelOutline, 4f);
        video.SetActive(false);

        var group = new VisibilityGroup();
        button.Group = group;
        var component = scene.CreateObject("AddNumberButton", owner).AddComponent(new AddNumberButton
        {
            button = button,
            priceText = price,
            rewardedIcon = video,
            group = group,
        });
        UI.Kit.GenericButton.Attach(scene, button, owner).playClickFeedback = false;
        return component;
    }

    /// <summary>
    /// Builds the square button for the rewarded tile at the row's left end. Its label starts empty
    /// and is written by DrawRewardedOffer through ChangeText.
    /// </summary>
    private static AddNumberRewardedButton CreateRewardedButton(Scene scene, UIElement row, Transform owner)
    {
        var button = UIFactory.ChunkyButton(row, "AddNumberRewardedButton", "", RewardedFace, RewardedBase, new Vector2(ButtonRowHeight - 10f, ButtonRowHeight - 10f));
        button.SetAnchors(UIAlignment.MiddleLeft);
        button.Pivot = new Vector2(0f, 0.5f);
        var face = button.Find("Face")!;
        var fill = face.AddChild(new UIImage("CooldownFill"));
        fill.Stretch(10f, 10f, 10f, 10f);
        fill.Color = Color.White.WithAlpha(0.25f);
        fill.CornerRadius = 60f;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 1f;

        var offer = (UIText)button.Find("Face/Label")!;
        offer.Stretch(8f, 40f, 8f, 8f);
        offer.FontSize = 54f;
        var video = UIFactory.Text(face, "RewardedVideoIcon", "▶ 广告", 48f, Color.White, Vector2.Zero);
        video.Stretch(8f, 6f, 8f, 84f);
        UIFactory.Outline(video, UIPalette.ButtonLabelOutline, 3f);

        // Starts invisible and deaf to input; OnShown and SetActiveState ask for it only when the
        // board is active and EnableRandomAddNumberButton is on.
        var group = new VisibilityGroup { Alpha = 0f, Interactable = false, BlocksPointer = false };
        button.Group = group;
        var component = scene.CreateObject("AddNumberRewardedButton", owner).AddComponent(new AddNumberRewardedButton
        {
            button = button,
            offerText = offer,
            CooldownFillImage = fill,
            group = group,
        });
        UI.Kit.GenericButton.Attach(scene, button, owner).playClickFeedback = false;
        return component;
    }
}
