using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Marketing.Screen;

/// <summary>Pieces both full-screen ads share: the backdrop that takes every press, the stage and the "ad" tag.</summary>
internal static class AdOverlayParts
{
    public const string AdTag = "广告";

    public static UIElement Root(UIElement parent, string name)
    {
        var root = UIFactory.PanelRoot(parent, name);
        UIFactory.FullScreenImage(root, "Backdrop", UIPalette.AdBackdrop, raycast: true);
        return root;
    }

    /// <summary>The rounded "screen" the ad plays on, with its tag in the corner and a title and line under it.</summary>
    public static UIImage Stage(UIElement root, string title, string body, float centreY)
    {
        var stage = UIFactory.Image(root, "Stage", UIPalette.AdStageEdge, new Vector2(900f, 900f), 56f);
        stage.AnchoredPosition = new Vector2(0f, centreY);
        var face = stage.AddChild(new UIImage("Face"));
        face.Stretch(10f, 10f, 10f, 10f);
        face.Color = UIPalette.AdStage;
        face.CornerRadius = 48f;
        face.RaycastTarget = false;

        var tag = UIFactory.Image(stage, "Tag", UIPalette.Title, new Vector2(150f, 76f), 24f);
        tag.AnchoredPosition = new Vector2(-330f, 370f);
        UIFactory.FillText(tag, "TagText", AdTag, 48f, UIPalette.TitleOutline, 4f);

        // A big round mark where the video would play: the footage is not part of the desktop stand-in.
        var mark = UIFactory.Circle(stage, "Mark", UIPalette.PegRed, 300f, new Vector2(0f, 90f));
        UIFactory.Circle(mark, "MarkCore", Color.White.WithAlpha(0.9f), 120f, Vector2.Zero);

        var titleText = UIFactory.Text(stage, "Title", title, 80f, UIPalette.HudText, new Vector2(820f, 110f));
        titleText.AnchoredPosition = new Vector2(0f, -170f);
        UIFactory.Outline(titleText, UIPalette.ButtonLabelOutline, 4f);
        var bodyText = UIFactory.Text(stage, "Body", body, 52f, UIPalette.AdBody, new Vector2(820f, 90f));
        bodyText.AnchoredPosition = new Vector2(0f, -290f);
        return stage;
    }
}
