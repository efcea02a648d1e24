/*
 * Builds the new-number card, with a board-style tile in place of a plain value text, and attaches
 * the panel component to its own scene object. Colours and number here are placeholders; OnShown
 * sets them from the offer when the popup opens.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Offers.Popups;

// The new-number offer's look: the offered number as the tile it becomes on the board.
public sealed partial class NewNumberPopupOfferPanel
{
    private static readonly Color TileLabelOutline = new(0.12f, 0.08f, 0.04f, 0.85f);

    public static NewNumberPopupOfferPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = PopupCard.Root(parent, "NewNumberPopupOfferPanel", "新数字", 820f, out var card);
        var panelObject = scene.CreateObject("NewNumberPopupOfferPanel", owner);
        // Two layers make the tile: this base takes the darker shade and the face above it the
        // main colour, so both start white and are handed to the panel separately.
        var tile = UIFactory.Image(card, "OfferTile", Color.White, new Vector2(300f, 180f), 56f);
        tile.AnchoredPosition = new Vector2(0f, 100f);
        var face = UIFactory.LippedFace(tile, Color.White, 14f, 56f);
        var value = UIFactory.FillText(face, "Value", string.Empty, 96f, Color.White, 10f);
        UIFactory.Outline(value, TileLabelOutline, 6f);
        // The button captions stay fixed for this offer, so the text widgets are discarded.
        var claim = PopupCard.Claim(card, -150f, "获取", out _);
        var noThanks = PopupCard.NoThanks(scene, panelObject.Transform, card, -310f, "不用了", out _);
        return panelObject.AddComponent(new NewNumberPopupOfferPanel
        {
            Root = root,
            group = root.Group!,
            valueText = value,
            tileBase = tile,
            tileFace = face,
            claimOfferButton = claim,
            noThanksButton = noThanks,
        });
    }
}
