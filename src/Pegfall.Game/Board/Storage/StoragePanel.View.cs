/*
 * Builds the storage panel's element tree and the scene objects behind it from the configured
 * capacity and spacing. Create lays out the card, title, cells and close button, and calls
 * BuildSlot once per cell to add its plates and a StorageSlotController. The panel component comes
 * last and receives the finished slots and button; LevelLoaded later gives the slots their states
 * and prices.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Drag;
using Pegfall.Game.Core.Config;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Board.Storage;

// A card over the play field with the storage cells in rows of three; the board band stays in view below
// it, so pegs can be dragged between the two.
public sealed partial class StoragePanel
{
    public const string TitleText = "仓库";
    public const string CloseText = "关闭";
    public const int Columns = 3;
    public const float CellWidth = 200f;
    public const float CellHeight = 150f;

    private static readonly Color CardBase = new(0.09f, 0.06f, 0.24f, 0.96f);
    private static readonly Color CardFace = new(0.2f, 0.15f, 0.45f, 0.97f);
    private static readonly Color CellColor = new(1f, 1f, 1f, 0.14f);
    private static readonly Color PriceFace = new(0.2f, 0.78f, 0.4f);
    private static readonly Color VideoFace = new(0.66f, 0.42f, 1f);
    private static readonly Color CloseFace = new(0.93f, 0.26f, 0.38f);
    private static readonly Color CloseBase = new(0.62f, 0.08f, 0.2f);

    /// <param name="parent">The area above the board band.</param>
    public static StoragePanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var spacing = GameConfigs.Current.StorageSlotSpacing;
        var capacity = Math.Max(GameConfigs.Current.StorageCapacity, 0);
        // Rounds up to whole rows: 7 cells give (7 + 2) / 3 = 3 rows, 6 give 2. With capacity 0
        // there are no rows, and the card holds only its title and close button.
        var rows = (capacity + Columns - 1) / Columns;

        var root = parent.AddChild(new UIElement("StoragePanel"));
        root.Stretch();
        // Starts transparent and lets the pointer through, so the new card does not block the play
        // field before the panel is shown.
        root.Group = new VisibilityGroup { Alpha = 0f, Interactable = false, BlocksPointer = false };

        var width = (Columns * CellWidth) + ((Columns - 1) * spacing) + 80f;
        // The 300 covers the 130 above the first row, where the title sits, and 170 below the last
        // for the close button (110 high, 30 up). It must change together with the cells' -130
        // offset.
        var height = (rows * CellHeight) + (Math.Max(rows - 1, 0) * spacing) + 300f;
        var card = UIFactory.Image(root, "StorageCard", CardBase, new Vector2(width, height), 44f, raycast: true);
        card.SetAnchors(UIAlignment.MiddleCenter);
        var face = UIFactory.LippedFace(card, CardFace, 12f, 44f);

        var title = UIFactory.Text(face, "StorageTitle", TitleText, 64f, Color.White, new Vector2(width - 40f, 90f));
        title.SetAnchors(UIAlignment.TopCenter);
        title.Pivot = new Vector2(0.5f, 1f);
        title.AnchoredPosition = new Vector2(0f, -20f);
        UIFactory.Outline(title, UIPalette.ButtonLabelOutline, 4f);

        var panelObject = scene.CreateObject("StoragePanel", owner);
        var slots = new StorageSlotController[capacity];
        for (var i = 0; i < capacity; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var cell = face.AddChild(new DraggableHolderElement($"StorageSlot {i}"));
            cell.SetAnchors(UIAlignment.TopCenter);
            cell.Pivot = new Vector2(0.5f, 1f);
            cell.SizeDelta = new Vector2(CellWidth, CellHeight);
            // Columns are centred: column - 1 gives -1, 0 and 1, so a spacing of 20 puts them at x
            // = -220, 0 and 220. The second row then sits at -130 - 170 = -300.
            cell.AnchoredPosition = new Vector2((column - ((Columns - 1) * 0.5f)) * (CellWidth + spacing), -130f - (row * (CellHeight + spacing)));
            cell.Color = CellColor;
            cell.CornerRadius = 30f;
            slots[i] = BuildSlot(scene, cell, panelObject.Transform);
        }

        var close = UIFactory.ChunkyButton(face, "StorageCloseButton", CloseText, CloseFace, CloseBase, new Vector2(300f, 110f));
        close.SetAnchors(UIAlignment.BottomCenter);
        close.Pivot = new Vector2(0.5f, 0f);
        close.AnchoredPosition = new Vector2(0f, 30f);

        // The initializer sets the slots and button before AddComponent receives the panel,
        // because OnInitialize wires up only what is already there. The board grid and its two
        // containers are left to the caller.
        return panelObject.AddComponent(new StoragePanel
        {
            Root = root,
            storageSlotControllers = slots,
            closeButton = close,
        });
    }

    private static StorageSlotController BuildSlot(Scene scene, DraggableHolderElement cell, Transform owner)
    {
        var acquired = cell.AddChild(new UIElement("Acquired"));
        acquired.Stretch();

        var money = UIFactory.Image(cell, "MoneyPlate", PriceFace, new Vector2(CellWidth - 30f, 70f), 30f);
        money.SetAnchors(UIAlignment.MiddleCenter);
        // The plate and the controller share this one group, so the Interactable that the
        // controller's Update sets acts on the plate itself. The rewarded plate is paired the same
        // way.
        var moneyGroup = new VisibilityGroup();
        money.Group = moneyGroup;
        var price = UIFactory.FillText(money, "StoragePrice", "", 48f, Color.White, 6f);
        price.SpriteScale = 1.1f;
        UIFactory.Outline(price, UIPalette.ButtonLabelOutline, 3f);

        var video = UIFactory.Image(cell, "RewardedPlate", VideoFace, new Vector2(CellWidth - 30f, 70f), 30f);
        video.SetAnchors(UIAlignment.MiddleCenter);
        var videoGroup = new VisibilityGroup();
        video.Group = videoGroup;
        var play = UIFactory.Image(video, "Play", Color.White, new Vector2(56f, 56f));
        play.SetAnchors(UIAlignment.MiddleCenter);
        play.Sprite = "rewarded-play-icon";

        // Both plates stay off until ChangeSlotState picks one; a new slot is in state None and
        // its price text is still empty.
        money.SetActive(false);
        video.SetActive(false);
        return scene.CreateObject(cell.Name, owner).AddComponent(new StorageSlotController
        {
            SlotElement = cell,
            acquiredContainer = acquired,
            moneyContainer = money,
            priceText = price,
            moneyGroup = moneyGroup,
            rewardedContainer = video,
            rewardedIconImage = play,
            rewardedGroup = videoGroup,
        });
    }
}
