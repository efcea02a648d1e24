using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI;

// The finished map's look: the sun, the card, the figure rows and the continue button.
public sealed partial class FinishSuccessPanel
{
    public const string SuccessTitle = "关卡完成！";

    public const string SuccessSubtitle = "前往下一张地图";

    /// <summary>The row of the money in hand; {0} is the amount with its coin.</summary>
    public const string BalanceLine = "余额  {0}";

    /// <summary>The row of what the next map costs; {0} is the amount with its coin.</summary>
    public const string PriceLine = "支付  {0}";

    /// <summary>The row of what goes on to the next map; {0} is the amount with its coin.</summary>
    public const string CarriedLine = "带入下一张地图  {0}";

    /// <summary>Tapered rays drawn by tools/sprites/make_loading_emblem.py, tinted here.</summary>
    public const string RaysSprite = "finish-rays";

    public static FinishSuccessPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = UIFactory.PanelRoot(parent, "FinishSuccessPanel");
        var dim = UIFactory.FullScreenImage(root, "Dim", UIPalette.Dim, raycast: true);

        // Behind the card, centred on the banner, so its rays fan out around the title.
        var sun = CreateSun(root, FinishLayout.CardTop);
        var card = BannerCard.Create(root, SuccessTitle, SuccessSubtitle, UIPalette.SuccessBanner, UIPalette.SuccessBannerEdge, FinishLayout.CardSize, FinishLayout.CardCentreY);
        // The subtitle goes up under the banner to make room for the figures.
        foreach (var child in card.Children)
        {
            if (child.Name == "Subtitle")
            {
                child.AnchoredPosition = new Vector2(0f, 250f);
            }
        }

        var balance = FigureRow(card, "BalanceText", 150f);
        var price = FigureRow(card, "PriceText", 70f);
        var carried = FigureRow(card, "CarriedText", -10f);

        var continueButton = UIFactory.ChunkyButton(card, "ContinueButton", FinishLayout.ContinueLabel, UIPalette.ContinueFace, UIPalette.ContinueBase, FinishLayout.ButtonSize);
        continueButton.AnchoredPosition = FinishLayout.ButtonOnCard;

        var panel = scene.CreateObject("FinishSuccessPanel", owner).AddComponent(new FinishSuccessPanel
        {
            Root = root,
            continueButton = continueButton,
            chineseSun = sun,
            card = card,
            dim = dim,
            balanceText = balance,
            priceText = price,
            carriedText = carried,
        });
        continueButton.OnClick += panel.ContinueButtonClicked;
        return panel;
    }

    /// <summary>One figure on the card: a label and an amount with its coin, in the card's ink.</summary>
    private static UIText FigureRow(UIElement card, string name, float y)
    {
        var text = UIFactory.Text(card, name, "", 60f, UIPalette.CardText, new Vector2(FinishLayout.CardSize.X - 120f, 90f));
        text.AnchoredPosition = new Vector2(0f, y);
        return text;
    }

    /// <summary>
    /// A sunburst: a soft halo, tapered rays from its centre (a sprite, so they turn as one) and a round
    /// core over them. The rays are the image to turn; the halo and core stay still.
    /// </summary>
    private static UIImage CreateSun(UIElement root, Vector2 centre)
    {
        const float raysDiameter = 1500f;
        const float haloDiameter = 620f;
        const float coreDiameter = 300f;

        UIFactory.Circle(root, "SunHalo", UIPalette.SunRay.WithAlpha(0.3f), haloDiameter, centre).RaycastTarget = false;
        var rays = UIFactory.Image(root, "ChineseSun", UIPalette.SunRay.WithAlpha(0.9f), new Vector2(raysDiameter, raysDiameter));
        rays.Sprite = RaysSprite;
        rays.AnchoredPosition = centre;

        var coreEdge = UIFactory.Circle(root, "CoreEdge", UIPalette.SunCoreEdge, coreDiameter, centre);
        coreEdge.RaycastTarget = false;
        var core = coreEdge.AddChild(new UIImage("Core"));
        core.Stretch(18f, 18f, 18f, 18f);
        core.Color = UIPalette.SunCore;
        core.CornerRadius = coreDiameter * 0.5f;
        core.RaycastTarget = false;
        return rays;
    }

    private static Color Faded(Color color, float alpha) => color.WithAlpha(color.A * alpha);
}
