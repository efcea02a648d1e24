namespace Pegfall.Game.Publisher.Services;

/// <summary>One call made to a platform service, as the event log keeps it.</summary>
public sealed record ServiceEvent(long Frame, string Service, string Call, string Name, double? Value, IReadOnlyList<KeyValuePair<string, object>> Parameters);
