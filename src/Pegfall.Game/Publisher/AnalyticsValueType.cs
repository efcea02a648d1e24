namespace Pegfall.Game.Publisher;

/// <summary>The kind of one analytics value, written as "string", "int" or "long".</summary>
public enum AnalyticsValueType
{
    String = 0,
    Int = 1,
    Long = 2,
}
