/*
 * Builds the rating dialog's elements in code, back to front: the dimming layer, the card, the
 * stars, the texts and the two buttons. Create then makes the component around the finished root
 * and joins each button to its answer method, which lets the waiting review flow go on. Texts,
 * sizes and positions are fixed numbers, so a longer label or another size needs its neighbours
 * checked by hand.
 */
using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Marketing;

// The dialog's look: a card with the question and its two buttons.
public sealed partial class RateUsDialog
{
    public const string Title = "喜欢这个游戏吗？";

    public const string Body = "给我们打个分吧，你的支持是我们最大的动力！";

    public const string RateLabel = "去评分";

    public const string LaterLabel = "以后再说";

    private static readonly Vector2 CardSize = new(860f, 760f);
    private static readonly Vector2 ButtonSize = new(340f, 150f);

    public static RateUsDialog Create(Scene scene, UIElement parent)
    {
        var root = UIFactory.PanelRoot(parent, "RateUsDialog");
        // Takes the presses outside the card, so the game beneath gets none while the question is
        // up.
        UIFactory.FullScreenImage(root, "Dim", UIPalette.Dim, raycast: true);

        var edge = UIFactory.Image(root, "Card", UIPalette.CardEdge, CardSize, 64f, raycast: true);
        var face = edge.AddChild(new UIImage("Face"));
        face.Stretch(0f, 14f, 0f, 0f);
        face.Color = UIPalette.Card;
        face.CornerRadius = 64f;
        face.RaycastTarget = false;

        var stars = edge.AddChild(new UIElement("Stars"));
        stars.SizeDelta = new Vector2(600f, 120f);
        stars.AnchoredPosition = new Vector2(0f, 230f);
        for (var i = 0; i < 5; i++)
        {
            // Centres the row on the middle star: x runs -236, -118, 0, 118, 236, which leaves 22
            // between circles of size 96.
            UIFactory.Circle(stars, $"Star{i}", UIPalette.SunRay, 96f, new Vector2((i - 2) * 118f, 0f));
        }

        var title = UIFactory.Text(edge, "Title", Title, 76f, UIPalette.CardText, new Vector2(780f, 110f));
        title.AnchoredPosition = new Vector2(0f, 80f);
        var body = UIFactory.Text(edge, "Body", Body, 48f, UIPalette.CardText, new Vector2(760f, 180f));
        body.WordWrap = true;
        body.AnchoredPosition = new Vector2(0f, -70f);

        var later = UIFactory.ChunkyButton(edge, "LaterButton", LaterLabel, UIPalette.FailBanner, UIPalette.FailBannerEdge, ButtonSize);
        later.AnchoredPosition = new Vector2(-190f, -270f);
        var rate = UIFactory.ChunkyButton(edge, "RateButton", RateLabel, UIPalette.ContinueFace, UIPalette.ContinueBase, ButtonSize);
        // The two buttons sit 380 apart and are 340 wide, so 40 stays free between them.
        rate.AnchoredPosition = new Vector2(190f, -270f);

        // Root is set before the component joins the scene, so it is there by the time Awake
        // offers the dialog as the review screen.
        var dialog = scene.CreateObject("RateUsDialog").AddComponent(new RateUsDialog { Root = root });
        rate.OnClick += dialog.RateButtonClicked;
        later.OnClick += dialog.LaterButtonClicked;
        return dialog;
    }
}
