/*
 * Builds the widget's interface elements in code and hands them to the component that drives them.
 * Create makes the pill, its face and label, and an empty anchor for notices, then attaches a
 * component holding the pill, the anchor and the Notice factory. The component calls that factory
 * only when it has no idle notice to reuse, so notices are built on demand rather than here.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Economy.PreviousEarnings;

// A small green pill with a coin and its label; the notices rise above it.
public sealed partial class PreviousEarningsWidget
{
    public const string LabelText = "<sprite=0> 往期收益";

    private static readonly Color PillBase = new(0.07f, 0.38f, 0.2f, 0.95f);
    private static readonly Color PillFace = new(0.18f, 0.7f, 0.4f);
    private static readonly Color NoticeColor = new(0.55f, 1f, 0.6f);

    /// <summary>The caller anchors the returned widget's <see cref="root"/>.</summary>
    public static PreviousEarningsWidget Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var pill = UIFactory.Image(parent, "PreviousEarningsWidget", PillBase, new Vector2(300f, 76f), 38f);
        var face = UIFactory.LippedFace(pill, PillFace, 8f, 38f);
        var label = UIFactory.FillText(face, "Label", LabelText, 48f, Color.White, 6f);
        label.AutoSize = true;
        label.MinFontSize = 24f;
        UIFactory.Outline(label, UIPalette.ButtonLabelOutline, 3f);

        var anchor = pill.AddChild(new UIElement("NoticeAnchor"));
        anchor.SetAnchors(UIAlignment.TopCenter);
        anchor.SizeDelta = new Vector2(300f, 70f);
        // A bottom pivot on the pill's top edge puts the anchor's box just above the pill, so
        // notices start clear of the label.
        anchor.Pivot = new Vector2(0.5f, 0f);

        // Hidden until Bind or SetShown finds the manager active; the anchor is a child of the
        // pill.
        pill.SetActive(false);
        return scene.CreateObject("PreviousEarningsWidget", owner).AddComponent(new PreviousEarningsWidget
        {
            root = pill,
            noticeAnchor = anchor,
            noticeTemplate = Notice,
        });
    }

    private static UIText Notice(UIElement anchor)
    {
        var text = UIFactory.FillText(anchor, "PreviousEarningsNotice", "", 54f, NoticeColor);
        text.RaycastTarget = false;
        UIFactory.Outline(text, UIPalette.ButtonLabelOutline, 4f);
        return text;
    }
}
