namespace Pegfall.Game.Publisher.Services;

/// <summary>A platform service refused a call (on the desktop: a fault injected by its setting).</summary>
public sealed class PlatformServiceException(string message) : Exception(message);
