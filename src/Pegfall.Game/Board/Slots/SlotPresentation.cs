using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Board.Slots;

/// <summary>
/// The look of a slot: a faint socket while acquired and empty, a rounded price plate (gold for money,
/// violet for a rewarded video) while buyable. Materials are the slot's own, so fading one slot never
/// touches another.
/// </summary>
internal sealed class SlotPresentation
{
    public const string RewardedLabel = "广告";

    /// <summary>A deep, nearly solid disc: it must stand 3:1 apart from the light skies.</summary>
    public static readonly Color SocketColor = new(0.11f, 0.15f, 0.26f, 0.82f);
    private static readonly Color MoneyPlateColor = new(1f, 0.8f, 0.25f);
    private static readonly Color MoneyPlateShade = new(0.93f, 0.52f, 0.08f);
    private static readonly Color CoinColor = new(1f, 0.93f, 0.45f);
    private static readonly Color CoinShade = new(0.85f, 0.6f, 0.1f);
    private static readonly Color RewardedPlateColor = new(0.66f, 0.42f, 1f);
    private static readonly Color RewardedPlateShade = new(0.42f, 0.18f, 0.82f);
    private static readonly Color LabelOutline = new(0.25f, 0.12f, 0.02f, 0.85f);

    private readonly List<(Material Material, Color Color, Color? Shade)> _fadeable = new();
    private readonly List<WorldText> _labels = new();
    private float _opacity = 1f;

    public SlotPresentation(GameObject slot)
    {
        var scene = slot.Scene;
        EmptySlotVisual = scene.CreateObject("EmptySlotVisual", slot.Transform);
        AddDisc(EmptySlotVisual, "SlotSocket", SocketColor, null, 1.3f, fade: false);

        BuyContainer = scene.CreateObject("BuyContainer", slot.Transform);
        MoneyContainer = scene.CreateObject("MoneyContainer", BuyContainer.Transform);
        AddPlate(MoneyContainer, MoneyPlateColor, MoneyPlateShade);
        var coin = scene.CreateObject("Coin", MoneyContainer.Transform);
        coin.Transform.LocalPosition = new Vector3(-0.72f, 0f, -0.1f);
        AddDisc(coin, "SlotCoin", CoinColor, CoinShade, 0.58f, fade: true);
        PriceText = AddLabel(MoneyContainer, new Vector3(0.22f, 0f, -0.16f));

        RewardedContainer = scene.CreateObject("RewardedContainer", BuyContainer.Transform);
        AddPlate(RewardedContainer, RewardedPlateColor, RewardedPlateShade);
        var rewardedText = AddLabel(RewardedContainer, new Vector3(0f, 0f, -0.16f));
        rewardedText.Text = RewardedLabel;
        _labels.Add(PriceText);
        _labels.Add(rewardedText);

        EmptySlotVisual.SetActive(false);
        BuyContainer.SetActive(false);
        Feedback = new SlotDropFeedback(slot);
    }

    /// <summary>Width and height of the price plate, in field units: the press area of a buyable slot.</summary>
    public static readonly Vector2 PlateSize = new(2.24f, 0.95f);

    public GameObject EmptySlotVisual { get; }

    public GameObject BuyContainer { get; }

    public GameObject MoneyContainer { get; }

    public GameObject RewardedContainer { get; }

    public WorldText PriceText { get; }

    public SlotDropFeedback Feedback { get; }

    public float Opacity => _opacity;

    public void ShowAcquired()
    {
        EmptySlotVisual.SetActive(true);
        BuyContainer.SetActive(false);
        MoneyContainer.SetActive(false);
        RewardedContainer.SetActive(false);
    }

    public void ShowBuyable(bool rewarded)
    {
        EmptySlotVisual.SetActive(false);
        BuyContainer.SetActive(true);
        MoneyContainer.SetActive(!rewarded);
        RewardedContainer.SetActive(rewarded);
    }

    /// <summary>
    /// Full strength when the slot can be bought now, half otherwise: every part of the plate, both its
    /// colours and its lettering with the outline, so it reads as one unusable thing.
    /// </summary>
    public void SetOpacity(float opacity)
    {
        if (opacity == _opacity)
        {
            return;
        }

        _opacity = opacity;
        foreach (var (material, color, shade) in _fadeable)
        {
            material.Color = color.WithAlpha(color.A * opacity);
            material.SecondaryColor = shade is { } s ? s.WithAlpha(s.A * opacity) : null;
        }

        foreach (var label in _labels)
        {
            label.Color = Color.White.WithAlpha(opacity);
            label.OutlineColor = LabelOutline.WithAlpha(LabelOutline.A * opacity);
        }
    }

    private void AddPlate(GameObject parent, Color color, Color shade)
    {
        // A capsule on its side, flattened toward the camera: a pill-shaped plate.
        var plate = parent.Scene.CreateObject("Plate", parent.Transform);
        plate.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        plate.Transform.LocalScale = new Vector3(0.95f, 1.12f, 0.14f);
        var material = new Material("SlotPlate", color) { SecondaryColor = shade };
        var renderer = plate.AddComponent<MeshRenderer>();
        renderer.Kind = MeshKind.Capsule;
        renderer.Material = material;
        _fadeable.Add((material, color, shade));
    }

    private void AddDisc(GameObject target, string name, Color color, Color? shade, float diameter, bool fade)
    {
        var disc = target.Scene.CreateObject(name, target.Transform);
        disc.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        disc.Transform.LocalScale = new Vector3(diameter, 0.03f, diameter);
        var material = new Material(name, color) { SecondaryColor = shade };
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.Kind = MeshKind.Cylinder;
        renderer.Material = material;
        if (fade)
        {
            _fadeable.Add((material, color, shade));
        }
    }

    private static WorldText AddLabel(GameObject parent, Vector3 localPosition)
    {
        var label = parent.Scene.CreateObject("Label", parent.Transform);
        label.Transform.LocalPosition = localPosition;
        var text = label.AddComponent<WorldText>();
        text.Size = 0.72f;
        text.Color = Color.White;
        text.OutlineColor = LabelOutline;
        text.SortOrder = 2;
        return text;
    }
}
