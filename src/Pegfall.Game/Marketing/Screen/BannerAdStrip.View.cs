/*
 * Builds the banner as a strip along the bottom: a backdrop holding the ad, which in turn holds a
 * top line, the tag and the text. Backdrop and ad go to the component as separate elements,
 * because SetBackgroundVisible and SetAdVisible switch them independently. Create itself shows
 * nothing; the first of those calls with true does.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Marketing.Screen;

// The banner's look: the strip and its text.
public sealed partial class BannerAdStrip
{
    public const float Height = 110f;

    public const string Text = "更多好玩的小游戏，等你来发现！";

    public static BannerAdStrip Create(Scene scene, UIElement parent)
    {
        var root = UIFactory.PanelRoot(parent, "BannerAdStrip");

        var backdrop = root.AddChild(new UIImage("BannerBackground"));
        backdrop.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        backdrop.Pivot = new Vector2(0.5f, 0f);
        // The anchors already span the parent's width, so 0 adds nothing to it and the strip stays
        // 110 high at any screen width.
        backdrop.SizeDelta = new Vector2(0f, Height);
        backdrop.Color = UIPalette.AdBanner;
        backdrop.RaycastTarget = false;

        var ad = backdrop.AddChild(new UIElement("BannerAd"));
        ad.Stretch();
        var edge = ad.AddChild(new UIImage("Edge"));
        edge.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        edge.Pivot = new Vector2(0.5f, 1f);
        edge.SizeDelta = new Vector2(0f, 6f);
        edge.Color = UIPalette.Title;
        edge.RaycastTarget = false;
        var tag = UIFactory.Image(ad, "Tag", UIPalette.Title, new Vector2(110f, 60f), 18f);
        tag.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        tag.AnchoredPosition = new Vector2(90f, 0f);
        UIFactory.FillText(tag, "TagText", AdOverlayParts.AdTag, 48f, UIPalette.TitleOutline, 4f);
        var text = UIFactory.Text(ad, "BannerText", Text, 48f, Color.White, new Vector2(820f, 80f));
        text.AnchoredPosition = new Vector2(60f, 0f);

        // Both start inactive to match the component's two flags, which are false until a setter
        // runs Apply.
        backdrop.SetActive(false);
        ad.SetActive(false);
        return scene.CreateObject("BannerAdStrip").AddComponent(new BannerAdStrip
        {
            Root = root,
            backdrop = backdrop,
            ad = ad,
        });
    }
}
