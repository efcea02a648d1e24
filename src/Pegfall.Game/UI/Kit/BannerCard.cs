/*
 * Builds a popup card as a small element tree: a darker edge holding the cream face, the ribbon
 * with its title, and the subtitle. Create returns the edge, so moving, hiding or destroying it
 * takes the whole card along.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI.Kit;

/// <summary>The cream card with a ribbon banner across its top edge carrying the title.</summary>
internal static class BannerCard
{
    public static UIElement Create(UIElement root, string title, string subtitle, Color banner, Color bannerEdge, Vector2 size, float centreY)
    {
        var edge = UIFactory.Image(root, "Card", UIPalette.CardEdge, size, 64f, raycast: true);
        edge.AnchoredPosition = new Vector2(0f, centreY);
        UIFactory.LippedFace(edge, UIPalette.Card, 14f, 64f);

        var bannerBase = UIFactory.Image(edge, "Banner", bannerEdge, new Vector2(size.X + 80f, 190f), 48f);
        // Half the card's height up from its centre puts the ribbon's middle on the top edge: 400
        // for a card 800 tall.
        bannerBase.AnchoredPosition = new Vector2(0f, size.Y * 0.5f);
        var bannerFace = UIFactory.LippedFace(bannerBase, banner, 12f, 48f);

        var titleText = UIFactory.FillText(bannerFace, "Title", title, 96f, Color.White, 16f);
        UIFactory.Outline(titleText, UIPalette.ButtonLabelOutline, 6f);

        var subtitleText = UIFactory.Text(edge, "Subtitle", subtitle, 56f, UIPalette.CardText, new Vector2(size.X - 80f, 200f));
        // UIFactory.Text turns wrapping off, so it is turned back on here for longer subtitles.
        subtitleText.WordWrap = true;
        subtitleText.AnchoredPosition = new Vector2(0f, 60f);
        return edge;
    }
}
