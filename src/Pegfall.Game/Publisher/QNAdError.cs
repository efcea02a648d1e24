namespace Pegfall.Game.Publisher;

/// <summary>The mediation layer's error of a failed show.</summary>
public sealed record QNAdError(int Code, string Description);
