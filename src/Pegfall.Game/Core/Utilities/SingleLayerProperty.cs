using System.Text.Json.Serialization;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Core.Utilities;

/// <summary>One layer index chosen in data, with its mask. Index 0 (Default) is where it starts; <see cref="Set"/> only takes 1..31.</summary>
public sealed class SingleLayerProperty
{
    private int _layerIndex;

    public SingleLayerProperty()
    {
    }

    public SingleLayerProperty(int layerIndex)
    {
        Set(layerIndex);
    }

    [JsonIgnore]
    public int LayerIndex => _layerIndex;

    [JsonIgnore]
    public int Mask => 1 << _layerIndex;

    [JsonIgnore]
    public string Name => Layers.LayerToName(_layerIndex);

    /// <summary>The stored form; a value outside 0..31 would give a wrong mask, so it is refused with a log line.</summary>
    [JsonInclude]
    [JsonPropertyName("m_LayerIndex")]
    private int m_LayerIndex
    {
        get => _layerIndex;
        set
        {
            if (value is >= 0 and < Layers.Count)
            {
                _layerIndex = value;
            }
            else
            {
                GenericUtilities.Log?.Warning("Layers", $"layer index {value} out of range 0..31, using 0");
                _layerIndex = 0;
            }
        }
    }

    /// <summary>Ignores 0 and anything outside 1..31.</summary>
    public void Set(int layerIndex)
    {
        if (layerIndex is >= 1 and < Layers.Count)
        {
            _layerIndex = layerIndex;
        }
    }
}
