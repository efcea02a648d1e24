namespace Pegfall.Game.Tests.UI;

/// <summary>The UI and game managers are published process-wide; these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UICollection
{
    public const string Name = "UI manager statics";
}
