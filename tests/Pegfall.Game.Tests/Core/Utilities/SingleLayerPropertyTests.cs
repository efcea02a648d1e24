/*
 * Checks a property that holds one layer index and derives its mask and name from it. An index can
 * arrive through the constructor, through Set or from JSON, and bad values are treated
 * differently: Set keeps the previous index, while loading falls back to layer 0 and logs.
 */
using System.Text.Json;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Tests.Core.Utilities;

/// <summary>
/// Needed because one test swaps the static log sink.
/// </summary>
[Collection(UtilitiesLogCollection.Name)]
public class SingleLayerPropertyTests
{
    /// <summary>
    /// Set accepts 1 to 31. Index 0 is refused here even though a new property starts on it.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 9)]
    [InlineData(31, 31)]
    [InlineData(0, 4)] // ignored: keeps the previous index
    [InlineData(-1, 4)]
    [InlineData(32, 4)]
    public void SetTakesOnlyUserSelectableIndices(int index, int expected)
    {
        var property = new SingleLayerProperty(4);
        property.Set(index);
        Assert.Equal(expected, property.LayerIndex);
        Assert.Equal(1 << expected, property.Mask);
    }

    [Fact]
    public void StartsOnTheDefaultLayer()
    {
        var property = new SingleLayerProperty();
        Assert.Equal(0, property.LayerIndex);
        Assert.Equal(1, property.Mask);
        Assert.Equal("Default", property.Name);
    }

    [Fact]
    public void RoundTripsThroughItsStoredName()
    {
        var json = JsonSerializer.Serialize(new SingleLayerProperty(12));
        // Only the index is stored; mask and name are left out. Changing this member name would
        // make existing JSON lose its layer.
        Assert.Equal("{\"m_LayerIndex\":12}", json);
        Assert.Equal(12, JsonSerializer.Deserialize<SingleLayerProperty>(json)!.LayerIndex);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(-3)]
    public void OutOfRangeStoredIndexFallsBackToDefaultWithALogLine(int stored)
    {
        var log = new Pegfall.Engine.Logging.Logger(console: false);
        var previous = GenericUtilities.Log;
        GenericUtilities.Log = log;
        try
        {
            var property = JsonSerializer.Deserialize<SingleLayerProperty>($"{{\"m_LayerIndex\":{stored}}}")!;
            Assert.Equal(0, property.LayerIndex);
            Assert.Equal(1, property.Mask);
        }
        finally
        {
            GenericUtilities.Log = previous;
        }

        // The log line must quote the rejected number, so the bad data can be found.
        Assert.Contains(log.Recent, e => e.Message.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }
}
