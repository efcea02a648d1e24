using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI;

public static partial class UISceneBuilder
{
    public const string SuccessTitle = "Level Complete!";

    public const string SuccessSubtitle = "On to the next map";

    public const string FailTitle = "Level Failed";

    public const string FailSubtitle = "So close! Give it another go";

    public const string ContinueLabel = "Continue";

    public const string RetryLabel = "Retry";

    private static readonly Vector2 CardSize = new(880f, 820f);
    private static readonly Vector2 FinishButtonSize = new(620f, 170f);
    private const float CardCentreY = -80f;
    private const float ButtonY = -300f;

    private static FinishSuccessPanel BuildFinishSuccessPanel(Scene scene, GameObject manager, UIElement canvasRoot)
    {
        var root = UIFactory.PanelRoot(canvasRoot, "FinishSuccessPanel");
        UIFactory.FullScreenImage(root, "Dim", UIPalette.Dim, raycast: true);

        // Behind the card, centred on the banner, so its rays fan out around the title.
        var sun = BuildSun(root, new Vector2(0f, CardCentreY + (CardSize.Y * 0.5f)));
        var card = BuildCard(root, SuccessTitle, SuccessSubtitle, UIPalette.SuccessBanner, UIPalette.SuccessBannerEdge);

        var continueButton = UIFactory.ChunkyButton(card, "ContinueButton", ContinueLabel, UIPalette.ContinueFace, UIPalette.ContinueBase, FinishButtonSize);
        continueButton.AnchoredPosition = new Vector2(0f, ButtonY - CardCentreY);

        var panel = PanelObject(scene, manager, "FinishSuccessPanel").AddComponent(new FinishSuccessPanel
        {
            Root = root,
            continueButton = continueButton,
            chineseSun = sun,
        });
        continueButton.OnClick += panel.ContinueButtonClicked;
        return panel;
    }

    private static FinishFailPanel BuildFinishFailPanel(Scene scene, GameObject manager, UIElement canvasRoot)
    {
        var root = UIFactory.PanelRoot(canvasRoot, "FinishFailPanel");
        UIFactory.FullScreenImage(root, "Dim", UIPalette.Dim, raycast: true);

        var badge = UIFactory.Circle(root, "Badge", UIPalette.FailBadge, 420f, new Vector2(0f, CardCentreY + (CardSize.Y * 0.5f)));
        badge.RaycastTarget = false;
        var card = BuildCard(root, FailTitle, FailSubtitle, UIPalette.FailBanner, UIPalette.FailBannerEdge);

        // Both sit in the same place; the panel shows exactly one of them.
        var buttonPosition = new Vector2(0f, ButtonY - CardCentreY);
        var retryButton = UIFactory.ChunkyButton(card, "RetryButton", RetryLabel, UIPalette.RetryFace, UIPalette.RetryBase, FinishButtonSize);
        retryButton.AnchoredPosition = buttonPosition;
        var continueButton = UIFactory.ChunkyButton(card, "ContinueButton", ContinueLabel, UIPalette.ContinueFace, UIPalette.ContinueBase, FinishButtonSize);
        continueButton.AnchoredPosition = buttonPosition;

        var panel = PanelObject(scene, manager, "FinishFailPanel").AddComponent(new FinishFailPanel
        {
            Root = root,
            retryButton = retryButton,
            continueButton = continueButton,
        });
        retryButton.OnClick += panel.RetryButtonClicked;
        continueButton.OnClick += panel.ContinueButtonClicked;
        return panel;
    }

    /// <summary>The cream card with a ribbon banner across its top edge carrying the title.</summary>
    private static UIElement BuildCard(UIElement root, string title, string subtitle, Color banner, Color bannerEdge)
    {
        var edge = UIFactory.Image(root, "Card", UIPalette.CardEdge, CardSize, 64f, raycast: true);
        edge.AnchoredPosition = new Vector2(0f, CardCentreY);
        var face = edge.AddChild(new UIImage("Face"));
        face.Stretch(0f, 14f, 0f, 0f);
        face.Color = UIPalette.Card;
        face.CornerRadius = 64f;
        face.RaycastTarget = false;

        var bannerBase = UIFactory.Image(edge, "Banner", bannerEdge, new Vector2(CardSize.X + 80f, 190f), 48f);
        bannerBase.AnchoredPosition = new Vector2(0f, CardSize.Y * 0.5f);
        var bannerFace = bannerBase.AddChild(new UIImage("Face"));
        bannerFace.Stretch(0f, 12f, 0f, 0f);
        bannerFace.Color = banner;
        bannerFace.CornerRadius = 48f;
        bannerFace.RaycastTarget = false;

        var titleText = UIFactory.FillText(bannerFace, "Title", title, 96f, Color.White, 16f);
        UIFactory.Outline(titleText, UIPalette.ButtonLabelOutline, 6f);

        var subtitleText = UIFactory.Text(edge, "Subtitle", subtitle, 56f, UIPalette.CardText, new Vector2(CardSize.X - 80f, 200f));
        subtitleText.WordWrap = true;
        subtitleText.AnchoredPosition = new Vector2(0f, 60f);
        return edge;
    }

    /// <summary>
    /// A sunburst: a soft halo with long rounded rays crossing at its centre under a round core.
    /// The halo is the image to turn; the rays and the core are its children and turn with it.
    /// </summary>
    private static UIImage BuildSun(UIElement root, Vector2 centre)
    {
        const int rayPairs = 6;
        const float rayLength = 940f;
        const float haloDiameter = 620f;
        const float coreDiameter = 340f;

        var sun = UIFactory.Circle(root, "ChineseSun", UIPalette.SunRay.WithAlpha(0.3f), haloDiameter, centre);
        for (var i = 0; i < rayPairs; i++)
        {
            var ray = UIFactory.Image(sun, $"Ray{i}", UIPalette.SunRay.WithAlpha(i % 2 == 0 ? 0.95f : 0.7f), new Vector2(rayLength, 84f), 42f);
            ray.RotationDegrees = i * (180f / rayPairs);
        }

        var coreEdge = UIFactory.Circle(sun, "CoreEdge", UIPalette.SunCoreEdge, coreDiameter, Vector2.Zero);
        var core = coreEdge.AddChild(new UIImage("Core"));
        core.Stretch(18f, 18f, 18f, 18f);
        core.Color = UIPalette.SunCore;
        core.CornerRadius = coreDiameter * 0.5f;
        core.RaycastTarget = false;
        return sun;
    }
}
