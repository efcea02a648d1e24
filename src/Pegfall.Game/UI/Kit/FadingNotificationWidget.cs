using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI.Kit;

/// <summary>
/// Floating notices that rise from where money is earned or lost: two pools (gains, losses), at most one
/// notice per <see cref="MinNotificationInterval"/>, each drifting <see cref="hoverDistance"/> screen pixels.
/// </summary>
public sealed class FadingNotificationWidget : Component
{
    public static readonly Color GainColor = new(1f, 0.92f, 0.35f);
    public static readonly Color LossColor = new(1f, 0.38f, 0.36f);

    private readonly List<FadingNotificationItem> _itemsPool = new();
    private readonly List<FadingNotificationItem> _negativeItemsPool = new();
    private double _lastNotificationTime;

    /// <summary>Screen pixels a notice drifts.</summary>
    public float hoverDistance { get; set; } = 50f;

    public float MinNotificationInterval { get; set; } = 0.1f;

    public bool IsInitialized { get; private set; }

    /// <summary>The layer the notices are drawn on, covering the canvas.</summary>
    public UIElement? root { get; set; }

    public IReadOnlyList<FadingNotificationItem> ItemsPool => _itemsPool;

    public IReadOnlyList<FadingNotificationItem> NegativeItemsPool => _negativeItemsPool;

    public static FadingNotificationWidget Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var layer = parent.AddChild(new UIElement("FadingNotifications"));
        layer.Stretch();
        return scene.CreateObject("FadingNotificationWidget", owner).AddComponent(new FadingNotificationWidget { root = layer });
    }

    public void Initialize()
    {
        _itemsPool.Clear();
        _negativeItemsPool.Clear();
        _lastNotificationTime = -MinNotificationInterval;
        IsInitialized = true;
    }

    /// <summary>
    /// A notice with <paramref name="text"/> from the screen point <paramref name="start"/> (window pixels, y
    /// down) drifting along <paramref name="direction"/> (screen axes, y down). Too soon after the last one,
    /// none is made and <paramref name="onComplete"/> runs at once.
    /// </summary>
    public void ShowNotification(string text, Vector2 start, Vector2 direction, bool isNegative, Action? onComplete) =>
        ShowNotification(text.AsSpan(), start, direction, isNegative, onComplete);

    /// <summary>The same from characters (a number written into a reused buffer): the notice copies them.</summary>
    public void ShowNotification(ReadOnlySpan<char> text, Vector2 start, Vector2 direction, bool isNegative, Action? onComplete)
    {
        var now = Time.Time;
        if (!IsInitialized || root == null || now - _lastNotificationTime < MinNotificationInterval)
        {
            onComplete?.Invoke();
            return;
        }

        var item = TakeFromPool(isNegative ? _negativeItemsPool : _itemsPool, isNegative);
        var canvas = Scene.Canvas;
        var from = canvas.ScreenToCanvas(start);
        var to = canvas.ScreenToCanvas(start + (direction * hoverDistance));
        item.StartNotification(from, to, text, onComplete);
        _lastNotificationTime = now;
    }

    private FadingNotificationItem TakeFromPool(List<FadingNotificationItem> pool, bool isNegative)
    {
        foreach (var pooled in pool)
        {
            if (!pooled.GameObject.ActiveSelf)
            {
                pooled.GameObject.SetActive(true);
                return pooled;
            }
        }

        var item = CreateItem(isNegative);
        pool.Add(item);
        return item;
    }

    private FadingNotificationItem CreateItem(bool isNegative)
    {
        var element = root!.AddChild(new UIElement(isNegative ? "LossNotice" : "GainNotice"));
        element.SetAnchors(Vector2.Zero, Vector2.Zero);
        element.SizeDelta = new Vector2(360f, 90f);
        var group = new VisibilityGroup { Interactable = false, BlocksPointer = false };
        element.Group = group;
        var text = element.AddChild(new UIText("NoticeText"));
        text.Stretch();
        text.FontSize = 64f;
        text.MinFontSize = 30f;
        text.AutoSize = true;
        text.WordWrap = false;
        text.Color = isNegative ? LossColor : GainColor;
        text.OutlineColor = new Color(0.2f, 0.1f, 0.02f, 0.9f);
        text.OutlineWidth = 5f;
        return Scene.CreateObject(element.Name, Transform).AddComponent(new FadingNotificationItem
        {
            root = element,
            canvasGroup = group,
            itemText = text,
        });
    }
}
