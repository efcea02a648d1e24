namespace Pegfall.Game.Tests;

/// <summary>The game manager publishes process-wide singletons and analytics; these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameManagerCollection
{
    public const string Name = "Game manager statics";
}
