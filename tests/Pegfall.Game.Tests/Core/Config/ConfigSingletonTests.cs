/*
 * Checks that calling Initialize on a config object makes that very object the process-wide
 * instance, for GameConfigs as well as SpecialEditorConfigs. The tests write static state, so the
 * collection they belong to turns parallel runs off. Each test publishes its own object before it
 * reads the static properties and does not put the earlier one back, so a test here must not count
 * on what was published before it.
 */
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Tests.Core.Config;

[CollectionDefinition(nameof(ConfigSingletonTests), DisableParallelization = true)]
public sealed class ConfigSingletonCollection
{
}

/// <summary>These publish process-wide instances, so they run alone.</summary>
[Collection(nameof(ConfigSingletonTests))]
public class ConfigSingletonTests
{
    [Fact]
    public void Initialize_publishes_the_working_copy_with_an_empty_override_map()
    {
        using var log = ConfigTestFiles.QuietLog();
        var asset = GameConfigsAsset.Load(ConfigTestFiles.ShippedAssetPath, log).Config!;
        var working = asset.Clone();
        // The map is filled before publishing, so the Empty check below also shows that the
        // shipped override text yields no entries.
        working.ParseLevelBasedSlotPurchaseTypes();

        working.Initialize();

        Assert.Same(working, GameConfigs.Instance);
        Assert.Empty(working.LevelBasedSlotPurchaseTypes);
        Assert.NotSame(asset, GameConfigs.Instance);
    }

    [Fact]
    public void Current_is_the_published_record_and_the_same_one_on_every_read()
    {
        var working = new GameConfigs { StartingMoney = 321 };

        working.Initialize();

        Assert.Same(working, GameConfigs.Current);
        Assert.Same(GameConfigs.Current, GameConfigs.Current);
    }

    [Fact]
    public void Special_editor_configs_reset_to_their_defaults_and_tell_the_panel()
    {
        var configs = new SpecialEditorConfigs();
        configs.Initialize();
        var resets = 0;
        var forcedApplies = 0;
        configs.OnValuesReset += () => resets++;
        configs.OnForceApplyRequested += () => forcedApplies++;
        // Each value set here differs from its default, otherwise the checks after the reset would
        // pass even if nothing were reset.
        configs.gravity = 1f;
        configs.AdsEnabled = true;
        configs.WallColor = new Pegfall.Engine.Rendering.Color(0f, 0f, 0f);
        configs.ChoosenBumperRotationType = 2;

        configs.ResetValues();
        configs.ForceApplyValues();

        Assert.Same(configs, SpecialEditorConfigs.Instance);
        Assert.Equal(9.8f, configs.gravity);
        Assert.False(configs.AdsEnabled);
        Assert.Equal(new Pegfall.Engine.Rendering.Color(0.91f, 0.96f, 1f, 1f), configs.WallColor);
        Assert.Equal(0, configs.ChoosenBumperRotationType);
        // One reset and one forced apply show that neither method raises the other's event.
        Assert.Equal(1, resets);
        Assert.Equal(1, forcedApplies);
    }
}
