/*
 * Builds the settings popup's element tree and hands the finished controls to a new SettingsPopup
 * component. Create lays out the dimmed backdrop, the card, the switch rows, the link and the
 * close button, while Row makes one labelled switch together with its ImageToggle. No click
 * handler is attached here: the component's OnInitialize subscribes to the controls, and
 * OnShowPanel loads the current values into the switches.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI.Settings;

// The settings' look: a card with the switch rows, the link and the close button.
public sealed partial class SettingsPopup
{
    public const string ToggleOnSprite = "toggle-on";
    public const string ToggleOffSprite = "toggle-off";

    /// <summary>
    /// Vertical distance from one row to the next, not the height of a row's element: Row takes 20
    /// off it, so rows are 130 high with a gap of 20.
    /// </summary>
    private const float RowHeight = 150f;

    /// <summary>
    /// FromHex gives a nullable colour, so white stands in if the text does not parse.
    /// </summary>
    private static readonly Color CloseFace = Color.FromHex("#FF4D6D") ?? Color.White;
    private static readonly Color LinkFace = Color.FromHex("#7C63FF") ?? Color.White;
    private static readonly Color LinkBase = Color.FromHex("#5B3FE0") ?? Color.White;

    public static SettingsPopup Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = UIFactory.PanelRoot(parent, "SettingsPopup");
        // Takes raycasts across the whole screen, so presses beside the card do not reach the
        // gameplay panel, which stays shown beneath.
        UIFactory.FullScreenImage(root, "Dim", UIPalette.Dim, raycast: true);
        var card = UIFactory.Image(root, "Card", UIPalette.CardEdge, new Vector2(820f, 980f), 56f, raycast: true);
        var face = card.AddChild(new UIImage("Face"));
        // The 14-unit inset leaves a strip of the card's edge colour visible along one side of the
        // face.
        face.Stretch(0f, 14f, 0f, 0f);
        face.Color = UIPalette.Card;
        face.CornerRadius = 56f;

        var title = UIFactory.Text(card, "Title", "设置", 84f, UIPalette.CardText, new Vector2(600f, 120f));
        title.SetAnchors(UIAlignment.TopCenter);
        title.AnchoredPosition = new Vector2(0f, -100f);

        // Created before the rows because its transform owns each switch's scene object; the popup
        // component itself is added last, once its controls exist.
        var popupObject = scene.CreateObject("SettingsPopup", owner);
        var sound = Row(scene, popupObject.Transform, card, "Sound", "声音", 200f, out _);
        var vibration = Row(scene, popupObject.Transform, card, "Vibration", "震动", 200f - RowHeight, out var vibrationRow);
        // The rows sit at 200, 50 and -100. Without a vibration motor OnInitialize moves this one
        // from -100 to 50, which is why both row elements are handed out.
        var fullscreen = Row(scene, popupObject.Transform, card, "Fullscreen", "全屏", 200f - (2f * RowHeight), out var fullscreenRow);

        var privacy = UIFactory.ChunkyButton(card, "PrivacyPolicy", "隐私政策", LinkFace, LinkBase, new Vector2(520f, 150f));
        privacy.AnchoredPosition = new Vector2(0f, -330f);

        var close = card.AddChild(new UIButton("Close") { Color = CloseFace, SizeDelta = new Vector2(120f), CornerRadius = 60f });
        close.SetAnchors(UIAlignment.TopRight);
        close.AnchoredPosition = new Vector2(-20f, -20f);
        // Two bars in the same place, turned 45 degrees each way, draw the close cross without a
        // sprite.
        foreach (var angle in (ReadOnlySpan<float>)[45f, -45f])
        {
            var bar = UIFactory.Image(close, "Cross", Color.White, new Vector2(70f, 16f), 8f);
            bar.RotationDegrees = angle;
        }

        return popupObject.AddComponent(new SettingsPopup
        {
            Root = root,
            closeButton = close,
            privacyPolicyButton = privacy,
            soundToggle = sound,
            vibrationToggle = vibration,
            vibrationRow = vibrationRow,
            fullscreenToggle = fullscreen,
            fullscreenRow = fullscreenRow,
            browser = scene.Services.Browser,
            privacyPolicyAddress = PrivacyPolicy.Address,

            // The same switch as F11 and Alt+Enter: the window remembers the mode, a --size run included.
            isFullscreen = () => scene.Services.WindowMode.IsFullscreen,
            setFullscreen = fullscreen => scene.Services.WindowMode.SetFullscreen(fullscreen),
        });
    }

    /// <summary>
    /// The label is anchored to the row's left edge and the switch to its right. The row element
    /// goes out separately so that the caller can hide or move label and switch together.
    /// </summary>
    private static ImageToggle Row(Scene scene, Transform owner, UIElement card, string name, string label, float y, out UIElement row)
    {
        row = card.AddChild(new UIElement(name + "Row"));
        row.SizeDelta = new Vector2(660f, RowHeight - 20f);
        row.AnchoredPosition = new Vector2(0f, y);
        var text = UIFactory.Text(row, "Label", label, 68f, UIPalette.CardText, new Vector2(400f, 100f));
        text.SetAnchors(UIAlignment.MiddleLeft);
        text.Pivot = new Vector2(0f, 0.5f);
        text.Alignment = UIAlignment.MiddleLeft;
        var graphic = row.AddChild(new UIButton(name + "Toggle") { Sprite = ToggleOnSprite, SizeDelta = new Vector2(200f, 110f), PreserveAspect = true });
        graphic.SetAnchors(UIAlignment.MiddleRight);
        graphic.Pivot = new Vector2(1f, 0.5f);
        return scene.CreateObject(name + "Toggle", owner).AddComponent(new ImageToggle
        {
            graphic = graphic,
            _originalGraphicSprite = ToggleOnSprite,
            _uncheckedGraphicSprite = ToggleOffSprite,
        });
    }
}
