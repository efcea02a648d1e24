using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Tweening;

namespace Pegfall.Engine.UI;

/// <summary>A coloured rectangle, or a sprite by resource name, optionally partly filled.</summary>
public class UIImage : UIElement, IFadeable, IColorable
{
    private float _fillAmount = 1f;
    private float _cornerRadius;

    public UIImage(string name = "")
        : base(name)
    {
        RaycastTarget = true;
    }

    /// <summary>Tint; with no sprite, the fill colour itself.</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>
    /// A backdrop: drawn over the whole window, the bars beside the canvas included, a sprite scaled to
    /// cover it. Layout and pointer hits still use the element's own rect.
    /// </summary>
    public bool CoversWindow { get; set; }

    /// <summary>Resource name of the sprite; null draws a plain (possibly rounded) rectangle.</summary>
    public string? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>0..1; anything outside (or not a number) is brought into range.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Direction of a radial fill as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Rounded corners for plain rectangles, canvas units; never more than half the shorter side when drawn.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Fit the sprite inside the rect without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The corner radius to draw with for the current rect.</summary>
    public float EffectiveCornerRadius => Math.Min(_cornerRadius, Math.Min(Rect.Width, Rect.Height) * 0.5f);

    /// <summary>
    /// The part of <see cref="Rect"/> a horizontal or vertical fill covers (the whole rect for the
    /// other methods), in layout space.
    /// </summary>
    public UIRect GetFillRect() => GetFillRect(Rect);

    /// <summary>The same, for a given rectangle (e.g. the aspect-fitted one).</summary>
    public UIRect GetFillRect(UIRect rect)
    {
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var width = rect.Width * _fillAmount;
                return FillOrigin == FillOrigin.Right
                    ? new UIRect(rect.XMax - width, rect.Y, width, rect.Height)
                    : new UIRect(rect.X, rect.Y, width, rect.Height);
            case FillMethod.Vertical:
                var height = rect.Height * _fillAmount;
                return FillOrigin == FillOrigin.Top
                    ? new UIRect(rect.X, rect.YMax - height, rect.Width, height)
                    : new UIRect(rect.X, rect.Y, rect.Width, height);
            default:
                return rect;
        }
    }

    /// <summary>
    /// The pie slice of a radial fill in canvas degrees (0 = right, counter-clockwise positive,
    /// y up). Clockwise fills have a negative sweep. A y-down host negates both.
    /// </summary>
    public void GetRadialSector(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        sweepDegrees = _fillAmount * 360f * (FillClockwise ? -1f : 1f);
    }

    /// <summary>The largest rect of the sprite's aspect (width / height) centred in <see cref="Rect"/>.</summary>
    public UIRect FitAspect(float spriteAspect)
    {
        var rect = Rect;
        if (!PreserveAspect || !(spriteAspect > 0f) || float.IsInfinity(spriteAspect) || rect.Height <= 0f)
        {
            return rect;
        }

        var size = rect.Width / rect.Height > spriteAspect
            ? new Vector2(rect.Height * spriteAspect, rect.Height)
            : new Vector2(rect.Width, rect.Width / spriteAspect);
        var center = rect.Center;
        return new UIRect(center.X - (size.X * 0.5f), center.Y - (size.Y * 0.5f), size.X, size.Y);
    }
}
