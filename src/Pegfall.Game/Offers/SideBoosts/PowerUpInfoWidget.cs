/*
 * Plays a short flight for a boost's picture. Show takes a button index, sets the image to its
 * starting pose and builds one tween sequence that moves, scales and fades it. The tweens write
 * through Opacity, which keeps the group's alpha between 0 and 1.
 */
using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;
using Pegfall.Engine.UI;

namespace Pegfall.Game.Offers.SideBoosts;

// The power-up picture's behaviour: show it, fly it up, close it.
/// <summary>The picture of a boost that just started, flying up through the middle of the screen.</summary>
public sealed partial class PowerUpInfoWidget : Component
{
    /// <summary>
    /// The flight in progress, or null when there is none.
    /// </summary>
    private Sequence? _sequence;
    private float _opacity;

    public VisibilityGroup group { get; set; } = new();

    public UIImage? powerUpImage { get; set; }

    /// <summary>One picture per button index.</summary>
    public string[] powerUpSprites { get; set; } = [];

    public bool IsInitialized { get; private set; }

    public bool IsVisible { get; private set; }

    /// <summary>The animated opacity; it overshoots to 1.2 on the way in, which shows as fully opaque.</summary>
    public float Opacity
    {
        get => _opacity;
        private set
        {
            _opacity = value;
            group.Alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    public void Initialize()
    {
        Close();
        IsInitialized = true;
    }

    public void Close()
    {
        Opacity = 0f;
        IsVisible = false;
    }

    public void Show(int index)
    {
        if (powerUpImage is not { } image)
        {
            return;
        }

        if (powerUpSprites.Length > 0)
        {
            // The index is clamped: with five pictures, 7 shows the last one and -1 the first.
            // With no pictures the image keeps the sprite it has.
            image.Sprite = powerUpSprites[Math.Clamp(index, 0, powerUpSprites.Length - 1)];
        }

        image.LocalScale = new Vector2(0.7f);
        image.AnchoredPosition = new Vector2(0f, -300f);
        Opacity = 0f;
        IsVisible = true;
        // Two sequences would write to the same image, so an earlier flight is stopped before a
        // new one begins.
        _sequence?.Kill();

        var tweens = Scene.Tweens;
        // Takes 0.8 seconds: 0.3 rising from -300 to the centre, 0.2 standing still, 0.3 rising on
        // to 300. The fade-out starts from 1.2, so the picture stays fully opaque until the value
        // drops below 1.
        _sequence = tweens.Sequence()
            .Append(tweens.To(() => Opacity, v => Opacity = v, 1.2f, 0.3f).SetEase(Ease.OutSine))
            .Join(tweens.To(() => image.LocalScale, v => image.LocalScale = v, Vector2.One, 0.3f).SetEase(Ease.OutSine))
            .Join(tweens.To(() => image.AnchoredPosition.Y, v => image.AnchoredPosition = new Vector2(image.AnchoredPosition.X, v), 0f, 0.3f).SetEase(Ease.OutSine))
            .AppendInterval(0.2f)
            .Append(tweens.To(() => image.LocalScale, v => image.LocalScale = v, new Vector2(0.7f), 0.3f).SetEase(Ease.InSine))
            .Join(tweens.To(() => image.AnchoredPosition.Y, v => image.AnchoredPosition = new Vector2(image.AnchoredPosition.X, v), 300f, 0.3f).SetEase(Ease.InSine))
            .Join(tweens.To(() => Opacity, v => Opacity = v, 0f, 0.3f).SetEase(Ease.InSine))
            .AppendCallback(() => _sequence = null);
    }

    protected override void OnDestroy()
    {
        // The tweens run in the scene and hold this widget and its image, so they must not go on
        // after it is destroyed.
        _sequence?.Kill();
        _sequence = null;
    }
}
