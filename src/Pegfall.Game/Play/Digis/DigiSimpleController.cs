using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Digis;

/// <summary>A digi that draws its number as a text label over the ball.</summary>
public sealed class DigiSimpleController : DigiControllerBase
{
    /// <summary>Letter height relative to the ball's diameter.</summary>
    public const float LetterHeight = 0.5f;

    /// <summary>Widest label relative to the ball's diameter.</summary>
    public const float MaxLabelWidth = 0.95f;

    // Average advance of a label character over its height in the game font.
    private const float CharacterWidth = 0.6f;

    private int _textLength;
    private float _fittedScale = float.NaN;

    public WorldText valueText { get; set; } = null!;

    protected override void OnInitialize(float startNumber)
    {
        ForgetDrawnNumber();
        DrawNumber(startNumber);
    }

    protected override void OnDigiNumberChanged(float number)
    {
        var text = NumberText.Format(number);
        valueText.Text = text;
        valueText.Color = NumberMaterial?.Color ?? Color.White;
        _textLength = text.Length;
        FitLabel();
    }

    // Labels are sized in world units, not by the transform, so they follow the ball's scale here.
    protected override void LateUpdate()
    {
        if (IsInitialized && Transform.LossyScale.X != _fittedScale)
        {
            FitLabel();
        }
    }

    private void FitLabel()
    {
        var diameter = Transform.LossyScale.X;
        _fittedScale = diameter;
        var height = _textLength > 0 ? MathF.Min(LetterHeight, MaxLabelWidth / (_textLength * CharacterWidth)) : LetterHeight;
        valueText.Size = diameter * height;
    }
}
