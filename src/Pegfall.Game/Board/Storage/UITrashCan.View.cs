/*
 * Builds the trash can's elements and its question, then hands them to the component that drives
 * them. Create is the way in: it lays out root, glow, badge and bin under one parent and the
 * question under another, and passes those it must control later to a new UITrashCan. Both trees
 * are left inactive. Initialize still has to run on the result, since it hooks the two buttons and
 * makes the glow and reveal tweens.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Board.Storage;

// A round red badge with a bin on it and a soft glow behind; the question is a card over a dimmed screen.
public sealed partial class UITrashCan
{
    public const string QuestionText = "扔掉这个数字吗？";
    public const string ConfirmText = "扔掉";
    public const string CancelText = "取消";
    /// <summary>
    /// Also sizes root, the element IsPointerOver tests, while BuildBin uses fixed sizes that do
    /// not follow a change here.
    /// </summary>
    public const float Diameter = 180f;

    private static readonly Color BadgeBase = new(0.62f, 0.08f, 0.2f);
    private static readonly Color BadgeFace = new(0.93f, 0.26f, 0.38f);
    private static readonly Color BinColor = new(1f, 0.96f, 0.96f);
    /// <summary>
    /// Same values as BadgeFace, so the stripes look like gaps cut through the bin; change the two
    /// together.
    /// </summary>
    private static readonly Color BinStripe = new(0.93f, 0.26f, 0.38f);
    private static readonly Color GlowColor = new(1f, 0.85f, 0.3f);
    private static readonly Color CancelFace = new(0.55f, 0.58f, 0.7f);
    private static readonly Color CancelBase = new(0.34f, 0.36f, 0.48f);

    /// <param name="parent">Where the can stands (the caller places it).</param>
    /// <param name="popupParent">A full-screen element for the question.</param>
    public static UITrashCan Create(Scene scene, UIElement parent, UIElement popupParent, Transform? owner = null)
    {
        var root = parent.AddChild(new UIElement("UITrashCan"));
        root.SizeDelta = new Vector2(Diameter, Diameter);
        // Starts transparent and deaf to input; SetActiveStateTrueWithTween switches input on and
        // fades Alpha to 1.
        var group = new VisibilityGroup { Alpha = 0f, Interactable = false, BlocksPointer = false };
        root.Group = group;

        // 60 wider than the badge, 240 against 180, so a ring of 30 shows all round it.
        var glow = UIFactory.Image(root, "Glow", GlowColor, new Vector2(Diameter + 60f, Diameter + 60f), (Diameter + 60f) * 0.5f);
        glow.SetAnchors(UIAlignment.MiddleCenter);
        glow.Alpha = 0f;

        var badge = UIFactory.Image(root, "Badge", BadgeBase, new Vector2(Diameter, Diameter), Diameter * 0.5f, raycast: true);
        badge.SetAnchors(UIAlignment.MiddleCenter);
        var face = UIFactory.LippedFace(badge, BadgeFace, 10f, Diameter * 0.5f);
        BuildBin(face);

        var popup = BuildQuestion(popupParent, out var confirm, out var cancel);
        // The initializer fills the properties before AddComponent receives the object, so Awake
        // already finds confirmationPopup set.
        var can = scene.CreateObject("UITrashCan", owner).AddComponent(new UITrashCan
        {
            root = root,
            group = group,
            glowingBackgroundImage = glow,
            confirmationPopup = popup,
            confirmButton = confirm,
            cancelButton = cancel,
        });
        popup.SetActive(false);
        root.SetActive(false);
        return can;
    }

    private static void BuildBin(UIElement face)
    {
        var lid = UIFactory.Image(face, "Lid", BinColor, new Vector2(96f, 16f), 8f);
        lid.SetAnchors(UIAlignment.MiddleCenter);
        lid.AnchoredPosition = new Vector2(0f, 40f);
        var handle = UIFactory.Image(face, "Handle", BinColor, new Vector2(34f, 14f), 6f);
        handle.SetAnchors(UIAlignment.MiddleCenter);
        handle.AnchoredPosition = new Vector2(0f, 52f);

        // Centred at -14 and 86 high, the body reaches up to 29; the lid starts at 32, which
        // leaves a slit of 3 between them.
        var body = UIFactory.Image(face, "Body", BinColor, new Vector2(76f, 86f), 14f);
        body.SetAnchors(UIAlignment.MiddleCenter);
        body.AnchoredPosition = new Vector2(0f, -14f);
        // i runs -1, 0, 1, giving offsets -22, 0 and 22 and the names Stripe 0 to Stripe 2.
        for (var i = -1; i <= 1; i++)
        {
            var stripe = UIFactory.Image(body, $"Stripe {i + 1}", BinStripe, new Vector2(10f, 58f), 5f);
            stripe.SetAnchors(UIAlignment.MiddleCenter);
            stripe.AnchoredPosition = new Vector2(i * 22f, 0f);
        }
    }

    private static UIElement BuildQuestion(UIElement parent, out UIButton confirm, out UIButton cancel)
    {
        // Takes raycasts over the full screen, so a press beside the card does not reach what lies
        // behind.
        var popup = UIFactory.FullScreenImage(parent, "TrashCanConfirmation", UIPalette.Dim, raycast: true);

        var card = UIFactory.Image(popup, "Card", UIPalette.CardEdge, new Vector2(820f, 460f), 48f, raycast: true);
        card.SetAnchors(UIAlignment.MiddleCenter);
        var face = UIFactory.LippedFace(card, UIPalette.Card, 14f, 48f);

        var question = UIFactory.Text(face, "Question", QuestionText, 66f, UIPalette.CardText, new Vector2(740f, 160f));
        question.SetAnchors(UIAlignment.TopCenter);
        // With the pivot on the top edge, the -60 below is the gap between the face's top and the
        // text.
        question.Pivot = new Vector2(0.5f, 1f);
        question.AnchoredPosition = new Vector2(0f, -60f);

        confirm = UIFactory.ChunkyButton(face, "ConfirmButton", ConfirmText, BadgeFace, BadgeBase, new Vector2(320f, 130f));
        confirm.SetAnchors(UIAlignment.BottomCenter);
        confirm.Pivot = new Vector2(0.5f, 0f);
        // Half of 320 is 160, so centres at 180 and -180 leave 40 between the two buttons.
        confirm.AnchoredPosition = new Vector2(180f, 50f);

        cancel = UIFactory.ChunkyButton(face, "CancelButton", CancelText, CancelFace, CancelBase, new Vector2(320f, 130f));
        cancel.SetAnchors(UIAlignment.BottomCenter);
        cancel.Pivot = new Vector2(0.5f, 0f);
        cancel.AnchoredPosition = new Vector2(-180f, 50f);
        return popup;
    }
}
