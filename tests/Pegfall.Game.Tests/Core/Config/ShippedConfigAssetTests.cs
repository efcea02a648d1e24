/*
 * Checks the real shipped config asset, so an edit to its content can fail here without any code
 * change. The tests load it through GameConfigsAsset and look at its completeness, its field
 * order, its early prices and whether GameConfigsAssetWriter can write it back without loss.
 */
using System.Text.Json;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Tests.Core.Config;

public class ShippedConfigAssetTests
{
    [Fact]
    public void Shipped_asset_loads_without_errors_and_names_every_field()
    {
        using var log = ConfigTestFiles.QuietLog();

        var result = GameConfigsAsset.Load(ConfigTestFiles.ShippedAssetPath, log);

        Assert.True(result.Succeeded, result.ErrorReport);
        Assert.Empty(result.Errors);
        Assert.Empty(result.MissingFields);

        using var document = JsonDocument.Parse(ConfigTestFiles.ShippedAssetJson);
        var names = document.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // The order is compared too: a field added to GameConfigs needs its line in the JSON file
        // at the same position.
        Assert.Equal(GameConfigsFields.All.Select(f => f.Name), names);
    }

    [Fact]
    public void Shipped_asset_supplies_every_asset_only_value()
    {
        using var log = ConfigTestFiles.QuietLog();
        var config = GameConfigsAsset.Load(ConfigTestFiles.ShippedAssetPath, log).Config!;

        foreach (var field in GameConfigsFields.All)
        {
            switch (field.GetValue(config))
            {
                // The override text is the one string that may be blank, since blank simply means
                // no overrides. Numbers and switches match neither case and are not checked here.
                case string text when field.Name != nameof(GameConfigs.LevelBasedOverrideSlotPurchaseTypes):
                    Assert.False(string.IsNullOrWhiteSpace(text), $"{field.Name} is empty in the shipped asset");
                    break;
                case System.Collections.ICollection list:
                    Assert.True(list.Count > 0, $"{field.Name} is empty in the shipped asset");
                    break;
            }
        }

        Assert.True(config.CanPlayMergeSound && config.CanPlayPinSound && config.CanPlayBumperSound && config.CanPlayButtonSound
            && config.CanPlayWrongActionSound && config.CanPlayTrashSound && config.CanPlayCollisionObstacleSound
            && config.CanPlayExplosionObstacleSound);
    }

    [Fact]
    public void Shipped_early_prices_are_cheap_and_grow_steadily()
    {
        using var log = ConfigTestFiles.QuietLog();
        var config = GameConfigsAsset.Load(ConfigTestFiles.ShippedAssetPath, log).Config!;

        foreach (var prices in new[] { config.AddNumberButtonPriceMultiplier, config.NumberLevelUpgradePriceMultiplier, config.RateOfFireUpgradePriceMultiplier })
        {
            Assert.InRange(prices[0], 1, 99);
            for (var i = 1; i < prices.Count; i++)
            {
                // Each price must be 5 to 40 percent above the one before it: after 10, the next
                // may lie between 10.5 and 14. A repeated price gives a ratio of 1 and fails. The
                // cast keeps the division fractional.
                Assert.InRange((double)prices[i] / prices[i - 1], 1.05, 1.4);
            }
        }
    }

    [Fact]
    public void Writing_a_loaded_record_and_reading_it_back_changes_nothing()
    {
        using var log = ConfigTestFiles.QuietLog();
        var loaded = GameConfigsAsset.Load(ConfigTestFiles.ShippedAssetPath, log).Config!;

        var written = GameConfigsAssetWriter.ToJson(loaded);
        var reread = GameConfigsAsset.Parse(written, "rewritten.json", log);

        Assert.True(reread.Succeeded, reread.ErrorReport);
        // The two written texts are compared, not the objects, because equal text covers each
        // written field by value, including the contents of lists.
        Assert.Equal(written, GameConfigsAssetWriter.ToJson(reread.Config!));
    }
}
