namespace Pegfall.Game.Publisher;

/// <summary>One named value of an analytics call, kept with the type it was set with.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueType Type, string? Text, long Number)
{
    public static AnalyticsParameter OfString(string name, string? value) => new(name, AnalyticsValueType.String, value, 0);

    public static AnalyticsParameter OfInt(string name, int value) => new(name, AnalyticsValueType.Int, null, value);

    public static AnalyticsParameter OfLong(string name, long value) => new(name, AnalyticsValueType.Long, null, value);

    /// <summary>The value boxed as it was set: a string (possibly null), an int or a long.</summary>
    public object? Value => Type switch
    {
        AnalyticsValueType.String => Text,
        AnalyticsValueType.Int => (int)Number,
        _ => Number,
    };
}
