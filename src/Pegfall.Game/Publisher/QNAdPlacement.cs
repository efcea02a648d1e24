namespace Pegfall.Game.Publisher;

/// <summary>The mediation layer's placement of an earned reward.</summary>
public sealed record QNAdPlacement(string PlacementName, string RewardName, int RewardAmount);
