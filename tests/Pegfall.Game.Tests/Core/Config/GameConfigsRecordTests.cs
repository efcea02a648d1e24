/*
 * Pins the shape of the GameConfigs record: its built-in defaults, the order and attributes of its
 * fields, and the independence of a clone. Most tests go through GameConfigsFields.All, the
 * reflected field list, so adding, moving or re-marking a field in the record can break several of
 * them at once. The clone test compares whole records by their written JSON text.
 */
using System.Reflection;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Tests.Core.Config;

public class GameConfigsRecordTests
{
    [Fact]
    public void A_new_record_holds_the_built_in_defaults()
    {
        var config = new GameConfigs();

        Assert.True(config.AutoRemoteConfig);
        Assert.Equal(110, config.SaveDataVersion);
        Assert.Equal(-1, config.BonusLevelStartAfterIndex);
        Assert.Equal([1f, 1.1f, 1.2f, 1.3f], config.SoftCurrencyPriceMultiplierPerLevel);
        Assert.Equal(0.66f, config.FauceAnimatorSpeedLimit);
        Assert.Equal(1000000, config.DigiLimitForLevel);
        Assert.Equal((int)GameConfigs.MoneyType.Dollar, config.CurrencyType);
        Assert.Equal((int)GameConfigs.BumperForms.Sphere, config.CurrentBonusLevelBumperForm);
        Assert.Equal([0, 2, 2, 2, 2], config.WheelSystemPowerSourcesPurchaseTypes);
        Assert.Empty(config.AddOperationNumbersList);
        Assert.Equal("", config.mergeSound);
        Assert.False(config.CanPlayMergeSound);
        // A new record has parsed nothing yet: this flag stays false and the map below stays empty
        // until ApplyRemoteConfig runs.
        Assert.False(config.IsRemoteConfigApplied);
        Assert.Empty(config.LevelBasedSlotPurchaseTypes);
        // The record stores currency and bumper form as plain ints, so the enum numbers are part
        // of the data. Inserting a member before Yen would change what a stored 4 means.
        Assert.Equal(4, (int)GameConfigs.MoneyType.Yen);
        Assert.Equal(3, (int)GameConfigs.BumperForms.Triangle);
    }

    [Fact]
    public void Fields_come_in_declaration_order_without_private_or_static_state()
    {
        var names = GameConfigsFields.All.Select(f => f.Name).ToList();

        // Only the two ends of the list are spelled out, so a field added in the middle passes
        // here, while one added at the top or bottom does not.
        Assert.Equal(["AutoRemoteConfig", "SaveDataVersion", "EnableDebugPanel", "LevelSkipCountAtRepeat", "LevelOrder"], names.Take(5));
        Assert.Equal(["CurrencyType", "BumperFormType", "substractionBumperMaterials", "divisionBumperMaterials"], names.TakeLast(4));
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.DoesNotContain("Instance", names);
        Assert.DoesNotContain(names, n => n.StartsWith('_'));
    }

    [Fact]
    public void Each_sound_clip_directly_follows_its_switch()
    {
        var names = GameConfigsFields.All.Select(f => f.Name).ToList();
        var clips = new[] { "mergeSound", "pinSound", "bumperSound", "buttonSound", "wrongActionSound", "TrashSound", "CollisionObstacleSound", "ExplosionObstacleSound" };

        foreach (var clip in clips)
        {
            var index = names.IndexOf(clip);
            // A clip that is missing from the list gives index -1, so names[-2] throws and the
            // test still fails.
            Assert.StartsWith("CanPlay", names[index - 1], StringComparison.Ordinal);
            // Only the first letter is raised: "mergeSound" becomes "MergeSound", which
            // "CanPlayMergeSound" ends with, while "TrashSound" stays as it is.
            Assert.EndsWith(char.ToUpperInvariant(clip[0]) + clip[1..], names[index - 1], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Exactly_the_protected_fields_are_kept_from_the_remote_overlay()
    {
        var discarded = GameConfigsFields.All.Where(f => f.IsDefined(typeof(DiscardRemoteConfigAttribute))).Select(f => f.Name);

        // The comparison is by sequence, so the names must also stand in declaration order.
        // Marking one more field with the attribute means adding it here at its place.
        Assert.Equal(["AutoRemoteConfig", "SaveDataVersion", "WorldTimeServiceUrl", "EnableCursorImage", "substractionBumperMaterials", "divisionBumperMaterials"], discarded);
        Assert.DoesNotContain(GameConfigsFields.All, f => f.IsDefined(typeof(RemoteConfigParameterAttribute)));
    }

    [Fact]
    public void Pictures_sounds_and_materials_are_marked_as_resources()
    {
        var resources = GameConfigsFields.All.Where(f => f.IsDefined(typeof(PresentationResourceAttribute))).Select(f => f.Name).ToList();

        Assert.Equal(16, resources.Count);
        Assert.Contains("NumberLevelIcon", resources);
        Assert.Contains("ExplosionObstacleSound", resources);
        Assert.DoesNotContain("LevelBasedOverrideSlotPurchaseTypes", resources);
        Assert.DoesNotContain("NextMapMultiplierDataForTransferedMoney", resources);
    }

    [Fact]
    public void A_clone_shares_no_list_or_map_with_the_original()
    {
        using var log = ConfigTestFiles.QuietLog();
        var original = GameConfigsAsset.Load(ConfigTestFiles.ShippedAssetPath, log).Config!;
        original.ParseLevelBasedSlotPurchaseTypes();
        // The JSON text serves as a snapshot by value, taken before the clone exists, so a later
        // change to the original shows up as a text difference.
        var before = GameConfigsAssetWriter.ToJson(original);

        var clone = original.Clone();

        Assert.Equal(before, GameConfigsAssetWriter.ToJson(clone));
        Assert.Equal(original.LevelBasedSlotPurchaseTypes.Keys, clone.LevelBasedSlotPurchaseTypes.Keys);
        // The generic fields are the lists. Checking references covers each of them, including
        // those the edits below do not touch.
        foreach (var field in GameConfigsFields.All.Where(f => f.FieldType.IsGenericType))
        {
            Assert.NotSame(field.GetValue(original), field.GetValue(clone));
        }

        // The edits cover a list that grows, list elements that are replaced, a number and two
        // strings, so a shared list would show in the original's JSON.
        clone.LevelOrder.Add(99);
        clone.MultiplyOperationNumbersList[0] = 42f;
        clone.divisionBumperMaterials[0] = "mat/changed";
        clone.StartDigiSpeed = 1f;
        clone.mergeSound = "sound/changed";
        clone.LevelBasedOverrideSlotPurchaseTypes = "8#1";
        // Changing the override text does not touch the map; it has to be parsed again before
        // level 8 appears in the clone.
        clone.ParseLevelBasedSlotPurchaseTypes();

        Assert.Equal(before, GameConfigsAssetWriter.ToJson(original));
        Assert.False(original.LevelBasedSlotPurchaseTypes.ContainsKey(8));
        Assert.True(clone.LevelBasedSlotPurchaseTypes.ContainsKey(8));
    }

    [Fact]
    public void Every_field_has_a_type_the_asset_can_hold()
    {
        // KindOf is private and found by its name, so renaming it makes GetMethod return null and
        // the test fail.
        var kinds = typeof(GameConfigsFields).GetMethod("KindOf", BindingFlags.NonPublic | BindingFlags.Static)!;

        foreach (var field in GameConfigsFields.All)
        {
            // There is no assertion because an exception is the failure: if KindOf throws for a
            // field's type, Invoke passes it on wrapped in a TargetInvocationException.
            kinds.Invoke(null, [field]);
        }
    }
}
