namespace Pegfall.Game.Tests.Publisher;

/// <summary>Tests that install the process-wide SDK instances run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PublisherStaticsCollection
{
    public const string Name = "Publisher statics";
}
