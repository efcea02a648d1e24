namespace Pegfall.Game.Publisher;

/// <summary>What the mediation layer reports for one shown ad.</summary>
public sealed record QNImpressionData(string AdNetwork, string InstanceName, string AdUnit, double? Revenue);
