/*
 * Guards the agreement between the game's layer constants and the engine's layer table. The names
 * are compared with literal texts, the built-in layers with the engine's own lookup, and then each
 * listed name and index pair is checked in both directions. A layer that is renamed, moved or
 * given a slot already in use fails one of these tests.
 */
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Tests.Core.Utilities;

public class TagsAndLayersTests
{
    [Fact]
    public void NamesAreTheGameTexts()
    {
        Assert.Equal("MainCamera", TagsAndLayers.MainCameraTag);
        // The comparison is order-sensitive, so a new layer name must be added here at the same
        // position as in LayerNames.
        Assert.Equal(
            new[]
            {
                "Default", "UI", "Bumper", "Slot", "Grinder", "DigiController", "GiftBox", "Plinko", "Obstacle", "Block Raycast", "Wheel",
                "NonCollidingDigi", "TNT", "MoneyOffersPinController",
            },
            TagsAndLayers.LayerNames);
    }

    [Fact]
    public void BuiltInLayersKeepTheirEngineSlots()
    {
        Assert.Equal(Layers.NameToLayer("Default"), TagsAndLayers.DefaultLayerIndex);
        Assert.Equal(Layers.NameToLayer("UI"), TagsAndLayers.UILayerIndex);
    }

    [Fact]
    public void EveryGameLayerHasItsOwnEngineSlot()
    {
        // Pairs each name constant with its index constant. A new layer has to be added by hand to
        // be covered.
        var byName = new Dictionary<string, int>
        {
            [TagsAndLayers.DefaultLayerName] = TagsAndLayers.DefaultLayerIndex,
            [TagsAndLayers.UILayerName] = TagsAndLayers.UILayerIndex,
            [TagsAndLayers.BumperLayer] = TagsAndLayers.BumperLayerIndex,
            [TagsAndLayers.SlotLayer] = TagsAndLayers.SlotLayerIndex,
            [TagsAndLayers.GrinderLayer] = TagsAndLayers.GrinderLayerIndex,
            [TagsAndLayers.DigiControllerLayer] = TagsAndLayers.DigiControllerLayerIndex,
            [TagsAndLayers.GiftBoxLayer] = TagsAndLayers.GiftBoxLayerIndex,
            [TagsAndLayers.PlinkoLayer] = TagsAndLayers.PlinkoLayerIndex,
            [TagsAndLayers.ObstacleLayer] = TagsAndLayers.ObstacleLayerIndex,
            [TagsAndLayers.BlockRaycastLayer] = TagsAndLayers.BlockRaycastLayerIndex,
            [TagsAndLayers.WheelLayer] = TagsAndLayers.WheelLayerIndex,
            [TagsAndLayers.NonCollidingDigiLayer] = TagsAndLayers.NonCollidingDigiLayerIndex,
            [TagsAndLayers.TNTLayer] = TagsAndLayers.TNTLayerIndex,
            [TagsAndLayers.MoneyOffersPinControllerLayer] = TagsAndLayers.MoneyOffersPinControllerLayerIndex,
        };

        // Two layers sharing a slot would leave fewer distinct indices than names.
        Assert.Equal(byName.Count, byName.Values.Distinct().Count());
        foreach (var (name, index) in byName)
        {
            Assert.InRange(index, 0, Layers.Count - 1);
            // Both directions are needed: the first catches a slot carrying another name, the
            // second a name registered at another slot.
            Assert.Equal(name, Layers.LayerToName(index));
            Assert.Equal(index, Layers.NameToLayer(name));
        }

        // The mask is a bit field, so a layer's bit is 1 shifted by its index.
        Assert.Equal(1 << TagsAndLayers.BumperLayerIndex, Layers.GetMask(TagsAndLayers.BumperLayer));
    }
}
