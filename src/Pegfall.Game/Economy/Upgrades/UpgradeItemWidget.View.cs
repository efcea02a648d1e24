/*
 * Builds the upgrade card in code and returns the component that holds its changeable parts.
 * Create works in two trees: the visible elements go under the parent element, while the component
 * sits on a scene object under the owner. Price plate and video plate share one place, and a shade
 * stretches over the whole card. Texts start empty, and the video plate and shade start hidden, so
 * a new card carries no upgrade's data yet.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Economy.Upgrades;

// A chunky card: the upgrade's picture on the left, its title and level in the middle, and a price plate on
// the right that turns into a video plate when the upgrade is offered for a rewarded video.
public sealed partial class UpgradeItemWidget
{
    /// <summary>
    /// The height follows the board's strip constant, so a change there resizes the card, while the
    /// child sizes and offsets below are fixed numbers and need checking by hand.
    /// </summary>
    public static readonly Vector2 Size = new(500f, BoardStripHeight);

    // As tall as the strip between the board and the grinder.
    private const float BoardStripHeight = Board.Merge.BoardPanel.UpgradesStripHeight;

    private static readonly Color CardBase = new(0.09f, 0.06f, 0.24f, 0.95f);
    private static readonly Color CardFace = new(0.27f, 0.2f, 0.62f);
    private static readonly Color IconWell = new(1f, 1f, 1f, 0.16f);
    private static readonly Color PriceFace = new(0.2f, 0.78f, 0.4f);
    private static readonly Color VideoFace = new(0.66f, 0.42f, 1f);
    private static readonly Color Shade = new(0.08f, 0.06f, 0.16f, 0.55f);
    private static readonly Color LevelColor = new(1f, 0.86f, 0.35f);

    public static UpgradeItemWidget Create(Scene scene, UIElement parent, Transform owner)
    {
        // The whole card is the button, so a press anywhere on it counts, not just on the price
        // plate.
        var card = parent.AddChild(new UIButton("UpgradeItemWidget"));
        card.SizeDelta = Size;
        card.Color = CardBase;
        card.CornerRadius = 28f;
        card.PressedScale = 0.95f;
        var face = UIFactory.LippedFace(card, CardFace, 8f, 28f);

        var well = UIFactory.Image(face, "IconWell", IconWell, new Vector2(64f, 64f), 18f);
        well.SetAnchors(UIAlignment.MiddleLeft);
        well.Pivot = new Vector2(0f, 0.5f);
        well.AnchoredPosition = new Vector2(12f, 0f);
        var icon = UIFactory.Image(well, "Icon", Color.White, new Vector2(58f, 58f), 16f);
        icon.SetAnchors(UIAlignment.MiddleCenter);

        var title = UIFactory.Text(face, "Title", "", 40f, Color.White, new Vector2(210f, 42f));
        title.SetAnchors(UIAlignment.TopLeft);
        title.Pivot = new Vector2(0f, 1f);
        // The text column starts at 86: the well's offset of 12, its width of 64 and a gap of 10.
        // At 210 wide it ends at 296, which bounds how far title and level may grow towards the
        // price plate.
        title.AnchoredPosition = new Vector2(86f, 0f);
        title.Alignment = UIAlignment.MiddleLeft;
        title.AutoSize = true;
        title.MinFontSize = 24f;
        UIFactory.Outline(title, UIPalette.ButtonLabelOutline, 3f);

        var level = UIFactory.Text(face, "Level", "", 34f, LevelColor, new Vector2(210f, 34f));
        level.SetAnchors(UIAlignment.BottomLeft);
        level.Pivot = new Vector2(0f, 0f);
        level.AnchoredPosition = new Vector2(86f, 2f);
        level.Alignment = UIAlignment.MiddleLeft;
        UIFactory.Outline(level, UIPalette.ButtonLabelOutline, 3f);

        var plate = UIFactory.Image(face, "PricePlate", PriceFace, new Vector2(170f, 60f), 22f);
        plate.SetAnchors(UIAlignment.MiddleRight);
        plate.Pivot = new Vector2(1f, 0.5f);
        plate.AnchoredPosition = new Vector2(-10f, 0f);
        var price = UIFactory.FillText(plate, "Price", "", 40f, Color.White, 6f);
        price.AutoSize = true;
        price.MinFontSize = 22f;
        price.SpriteScale = 1.1f;
        UIFactory.Outline(price, UIPalette.ButtonLabelOutline, 3f);

        // Size and position are copied from the price plate, so moving or resizing that plate
        // carries over; anchor and pivot are set separately and must be kept equal to the plate's.
        var video = UIFactory.Image(face, "RewardedIcon", VideoFace, plate.SizeDelta, 22f);
        video.SetAnchors(UIAlignment.MiddleRight);
        video.Pivot = new Vector2(1f, 0.5f);
        video.AnchoredPosition = plate.AnchoredPosition;
        var play = UIFactory.Image(video, "Play", Color.White, new Vector2(48f, 48f));
        play.SetAnchors(UIAlignment.MiddleCenter);
        play.Sprite = "rewarded-play-icon";
        // The play picture is a child of this plate, so switching the plate switches both.
        video.SetActive(false);

        // Added to the card rather than the face, so that it covers the rim as well; its corner
        // radius matches the card's 28 to keep the dimming inside the rounded outline.
        var shade = card.AddChild(new UIImage("Deactive"));
        shade.Stretch();
        shade.Color = Shade;
        shade.CornerRadius = 28f;
        // Without this the shade would take the touches meant for the card's button beneath it.
        shade.RaycastTarget = false;
        shade.SetActive(false);

        return scene.CreateObject("UpgradeItemWidget", owner).AddComponent(new UpgradeItemWidget
        {
            button = card,
            backgroundImage = face,
            iconImage = icon,
            titleText = title,
            levelText = level,
            priceText = price,
            rewardedIconImage = video,
            deactiveImage = shade,
        });
    }
}
