/*
 * Builds the parts that offer popups have in common, so that each panel's Create only chooses
 * sizes, positions and labels. Root comes first because it yields the card that Value, Claim and
 * NoThanks take as their parent. Nothing is kept here: the caller stores the returned elements in
 * its panel, which then shows, fills and wires them.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Offers.Popups;

/// <summary>The look every offer popup shares: a card with a ribbon title, a big value, a claim button with the video icon and a late no-thanks.</summary>
internal static class PopupCard
{
    /// <summary>
    /// Sprite name given to the icon on the claim button.
    /// </summary>
    public const string VideoIcon = "rewarded-play-icon";

    public static readonly Color ClaimFace = Color.FromHex("#2ECC71") ?? Color.White;
    public static readonly Color ClaimBase = Color.FromHex("#1E8E4E") ?? Color.White;
    public static readonly Color ValueColour = Color.FromHex("#FF8A00") ?? Color.White;
    public static readonly Color NoThanksColour = Color.FromHex("#8A7A66") ?? Color.White;

    /// <summary>A hidden popup root with its card; <paramref name="card"/> is where the content goes.</summary>
    public static UIElement Root(UIElement parent, string name, string title, float height, out UIImage card)
    {
        var root = parent.AddChild(new UIElement(name));
        root.Stretch();
        // All three settings matter: the root is invisible, its buttons are dead and pointers pass
        // through it. The panel's ShowPopup and ClosePopup flip them together on this same group.
        root.Group = new VisibilityGroup { Alpha = 0f, Interactable = false, BlocksPointer = false };

        card = UIFactory.Image(root, "Card", UIPalette.CardEdge, new Vector2(860f, height), 56f, raycast: true);
        var face = card.AddChild(new UIImage("Face"));
        // The 14-unit inset on one side lets a strip of the darker card colour show as an edge;
        // the ribbon does the same with 10.
        face.Stretch(0f, 14f, 0f, 0f);
        face.Color = UIPalette.Card;
        face.CornerRadius = 56f;

        var ribbon = UIFactory.Image(card, "Ribbon", UIPalette.SuccessBannerEdge, new Vector2(620f, 130f), 40f);
        // Anchored to the top of the card, so the ribbon keeps its place whatever height the
        // caller passes, such as 820 or 960.
        ribbon.SetAnchors(UIAlignment.TopCenter);
        ribbon.AnchoredPosition = new Vector2(0f, 10f);
        var ribbonFace = ribbon.AddChild(new UIImage("Face"));
        ribbonFace.Stretch(0f, 10f, 0f, 0f);
        ribbonFace.Color = UIPalette.SuccessBanner;
        ribbonFace.CornerRadius = 40f;
        var titleText = UIFactory.FillText(ribbonFace, "Title", title, 68f, Color.White, 10f);
        UIFactory.Outline(titleText, UIPalette.TitleOutline, 5f);
        return root;
    }

    /// <summary>
    /// The text box grows with the font: the default size of 96 gives a height of 134.4. The text
    /// itself is left for the panel to set when it opens.
    /// </summary>
    public static UIText Value(UIElement card, float y, float fontSize = 96f)
    {
        var value = UIFactory.Text(card, "Value", string.Empty, fontSize, ValueColour, new Vector2(760f, fontSize * 1.4f));
        value.AnchoredPosition = new Vector2(0f, y);
        UIFactory.Outline(value, Color.White, 8f);
        return value;
    }

    /// <summary>The green claim button: the video icon, then its label.</summary>
    public static UIButton Claim(UIElement card, float y, string label, out UIText labelText)
    {
        var button = UIFactory.ChunkyButton(card, "Claim", label, ClaimFace, ClaimBase, new Vector2(600f, 170f));
        button.AnchoredPosition = new Vector2(0f, y);
        // Relies on ChunkyButton naming its children "Face" and "Label". Renaming either there
        // would make these lookups fail here.
        var face = button.Find("Face")!;
        labelText = (UIText)face.Find("Label")!;
        // The wide inset of 130 keeps the label clear of the icon placed at the left end.
        labelText.Stretch(130f, 8f, 24f, 8f);
        var icon = UIFactory.Image(face, "VideoIcon", Color.White, new Vector2(104f, 104f));
        icon.SetAnchors(UIAlignment.MiddleLeft);
        icon.AnchoredPosition = new Vector2(84f, 0f);
        icon.Sprite = VideoIcon;
        icon.PreserveAspect = true;
        return button;
    }

    /// <summary>The decline link under the claim button, fading in late.</summary>
    public static NoThanksButton NoThanks(Scene scene, Transform owner, UIElement card, float y, string label, out UIText labelText)
    {
        // Shared by the button and the NoThanksButton component, so the component can change the
        // visibility of the whole link. It starts invisible and not clickable.
        var group = new VisibilityGroup { Alpha = 0f, Interactable = false };
        // The button's own face is fully transparent; only the label is seen, while the 560 by 100
        // area takes the tap.
        var button = card.AddChild(new UIButton("NoThanks") { Group = group, Color = Color.White.WithAlpha(0f), SizeDelta = new Vector2(560f, 100f) });
        button.AnchoredPosition = new Vector2(0f, y);
        labelText = UIFactory.FillText(button, "Label", label, 56f, NoThanksColour, 6f);
        // The component sits on its own scene object under the owner, apart from the UI tree.
        // ShowPopup switches that object off and on at each opening.
        return scene.CreateObject("NoThanksButton", owner).AddComponent(new NoThanksButton { button = button, parentCanvasGroup = group });
    }
}
