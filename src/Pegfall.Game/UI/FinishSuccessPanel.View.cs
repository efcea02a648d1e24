using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI;

public sealed partial class FinishSuccessPanel
{
    public const string SuccessTitle = "Level Complete!";

    public const string SuccessSubtitle = "On to the next map";

    public static FinishSuccessPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = UIFactory.PanelRoot(parent, "FinishSuccessPanel");
        UIFactory.FullScreenImage(root, "Dim", UIPalette.Dim, raycast: true);

        // Behind the card, centred on the banner, so its rays fan out around the title.
        var sun = CreateSun(root, FinishLayout.CardTop);
        var card = BannerCard.Create(root, SuccessTitle, SuccessSubtitle, UIPalette.SuccessBanner, UIPalette.SuccessBannerEdge, FinishLayout.CardSize, FinishLayout.CardCentreY);

        var continueButton = UIFactory.ChunkyButton(card, "ContinueButton", FinishLayout.ContinueLabel, UIPalette.ContinueFace, UIPalette.ContinueBase, FinishLayout.ButtonSize);
        continueButton.AnchoredPosition = FinishLayout.ButtonOnCard;

        var panel = scene.CreateObject("FinishSuccessPanel", owner).AddComponent(new FinishSuccessPanel
        {
            Root = root,
            continueButton = continueButton,
            chineseSun = sun,
        });
        continueButton.OnClick += panel.ContinueButtonClicked;
        return panel;
    }

    /// <summary>
    /// A sunburst: a soft halo with long rounded rays crossing at its centre under a round core.
    /// The halo is the image to turn; the rays and the core are its children and turn with it.
    /// </summary>
    private static UIImage CreateSun(UIElement root, Vector2 centre)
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
