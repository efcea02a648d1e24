/*
 * Builds the failed level's interface under a parent element: a dim layer, a round badge and a
 * banner card with two buttons. Create makes the elements first, then the panel component that
 * holds them, and last connects the button presses to its handlers. Which button is visible is
 * decided later, in OnShowPanel.
 */
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI;

// The failed level's look: a card with the retry and continue buttons.
public sealed partial class FinishFailPanel
{
    public const string FailTitle = "关卡失败";

    public const string FailSubtitle = "差一点！再试一次吧";

    public const string RetryLabel = "重试";

    public static FinishFailPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = UIFactory.PanelRoot(parent, "FinishFailPanel");
        UIFactory.FullScreenImage(root, "Dim", UIPalette.Dim, raycast: true);

        // Centred on the card's top edge: -80 + 820 / 2 gives a height of 330.
        var badge = UIFactory.Circle(root, "Badge", UIPalette.FailBadge, 420f, FinishLayout.CardTop);
        badge.RaycastTarget = false;
        var card = BannerCard.Create(root, FailTitle, FailSubtitle, UIPalette.FailBanner, UIPalette.FailBannerEdge, FinishLayout.CardSize, FinishLayout.CardCentreY);

        // Both sit in the same place; the panel shows exactly one of them.
        var retryButton = UIFactory.ChunkyButton(card, "RetryButton", RetryLabel, UIPalette.RetryFace, UIPalette.RetryBase, FinishLayout.ButtonSize);
        // Relative to the card, not the root: -300 - (-80) gives -220.
        retryButton.AnchoredPosition = FinishLayout.ButtonOnCard;
        var continueButton = UIFactory.ChunkyButton(card, "ContinueButton", FinishLayout.ContinueLabel, UIPalette.ContinueFace, UIPalette.ContinueBase, FinishLayout.ButtonSize);
        continueButton.AnchoredPosition = FinishLayout.ButtonOnCard;

        var panel = scene.CreateObject("FinishFailPanel", owner).AddComponent(new FinishFailPanel
        {
            Root = root,
            retryButton = retryButton,
            continueButton = continueButton,
        });
        // Connected only now because the handlers belong to the panel instance. A press before
        // GameManager is set is logged and ignored.
        retryButton.OnClick += panel.RetryButtonClicked;
        continueButton.OnClick += panel.ContinueButtonClicked;
        return panel;
    }
}
