namespace Pegfall.Game.Play.Digis;

/// <summary>Which of a digi's materials its number uses.</summary>
public enum DigiNumberSize
{
    Default = 0,
    Thousands = 1,
    Millions = 2,
    Billions = 3,
    Negative = 4,
}
