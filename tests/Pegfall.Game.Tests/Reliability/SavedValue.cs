namespace Pegfall.Game.Tests.Reliability;

/// <summary>One value as a store keeps it: an int, a float or a text.</summary>
internal readonly record struct SavedValue(int Int, float Float, bool IsFloat, string? Text)
{
    public static SavedValue OfInt(int value) => new(value, 0f, false, null);

    public static SavedValue OfFloat(float value) => new(0, value, true, null);

    public static SavedValue OfText(string value) => new(0, 0f, false, value);
}
