namespace Pegfall.Game.Tests.Core.Utilities;

/// <summary>Tests that swap the static utilities log sink run alone so they never see each other's lines.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UtilitiesLogCollection
{
    public const string Name = "Utilities log sink";
}
