namespace Pegfall.Engine.UI;

/// <summary>How <see cref="TextWrapper.Fit"/> may size a text.</summary>
public readonly record struct TextFitSettings(float MaxFontSize, float MinFontSize, float LineHeight, float SpriteScale, bool WordWrap);
