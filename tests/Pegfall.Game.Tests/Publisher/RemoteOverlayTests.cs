/*
 * Checks how remote texts are laid over the shipped game configuration. The overlay tests start
 * from GameFixture.Shipped, send a dictionary through Apply and then read the fields back. A text
 * that does not parse, or that breaks a field's range, leaves the old value in place while other
 * fields are still processed. Lists travel as invariant text with underscores between the items,
 * the same form Text uses to render values for comparison.
 */
using System.Collections;
using System.Globalization;
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Publisher;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Publisher;

public class RemoteOverlayTests
{
    private readonly Logger _log = new(console: false, minimumLevel: LogLevel.Debug);

    /// <summary>(field, remote text, the field's value afterwards written as list text, or null when unchanged).</summary>
    public static TheoryData<string, string, string?> Cases => new()
    {
        { nameof(GameConfigs.StartingMoney), "500", "500" },
        { nameof(GameConfigs.StartingMoney), " 42 ", "42" },
        { nameof(GameConfigs.StartingMoney), "1,000", null },
        { nameof(GameConfigs.StartingMoney), "12abc", null },
        { nameof(GameConfigs.StartingMoney), "-5", null },
        { nameof(GameConfigs.StartingMoney), "99999999999", null },
        { nameof(GameConfigs.SoundVolume), "0.25", "0.25" },
        { nameof(GameConfigs.SoundVolume), "0,25", null },
        { nameof(GameConfigs.SoundVolume), "1.5", null },
        { nameof(GameConfigs.SoundVolume), "NaN", null },
        { nameof(GameConfigs.EnableDebugPanel), "true", "True" },
        { nameof(GameConfigs.EnableDebugPanel), "yes", null },
        { nameof(GameConfigs.NextMapMultiplierDataForTransferedMoney), "0#1_5#2", "0#1_5#2" },
        { nameof(GameConfigs.SoftCurrencyPriceMultiplierPerLevel), "1_1.5_2", "1_1.5_2" },
        { nameof(GameConfigs.SoftCurrencyPriceMultiplierPerLevel), " 1 _ 2 ", "1_2" },
        { nameof(GameConfigs.SoftCurrencyPriceMultiplierPerLevel), "", null },
        { nameof(GameConfigs.SoftCurrencyPriceMultiplierPerLevel), "1_x_2", null },
        { nameof(GameConfigs.SoftCurrencyPriceMultiplierPerLevel), "1_1,5", null },
        { nameof(GameConfigs.SoftCurrencyPriceMultiplierPerLevel), "1_-2", null },
        { nameof(GameConfigs.LevelOrder), "3_ 1 _2", "3_1_2" },
        { nameof(GameConfigs.LevelOrder), "1_2.5", null },
        { nameof(GameConfigs.SlotPurchaseTypes), "0_1_7", null },
        { nameof(GameConfigs.SaveDataVersion), "999", null },
        { nameof(GameConfigs.AutoRemoteConfig), "false", null },
        { nameof(GameConfigs.EnableCursorImage), "true", null },
        { nameof(GameConfigs.substractionBumperMaterials), "a_b", null },
        { nameof(GameConfigs.RateOfFireIcon), "other.png", null },
    };

    /// <summary>
    /// Spaces around a number are trimmed, so " 42 " gives 42, but "1,000" and "12abc" are refused,
    /// and so is -5, which parses but is out of range. One bad item refuses a whole list: "1_x_2"
    /// changes nothing instead of giving 1_2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remote_text_replaces_a_field_only_when_it_parses_strictly_and_keeps_the_designer_range(string field, string remote, string? expected)
    {
        var config = GameFixture.Shipped(_log);
        var info = GameConfigsFields.Find(field)!;
        // Rendered to text before the overlay runs, because a null expectation means the field
        // must read the same afterwards.
        var before = Text(info.GetValue(config));

        Apply(config, new Dictionary<string, string> { [field] = remote });

        Assert.Equal(expected ?? before, Text(info.GetValue(config)));
        // A refused text must leave a warning that names its field. An empty text and a field
        // marked with DiscardRemoteConfigAttribute are exempt; for them the unchanged value is
        // enough.
        if (expected == null && remote.Length > 0 && !info.IsDefined(typeof(DiscardRemoteConfigAttribute), false))
        {
            Assert.Contains(_log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(field, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_bad_field_does_not_stop_the_walk_and_absent_keys_leave_lists_as_they_were()
    {
        var config = GameFixture.Shipped(_log);
        var untouched = config.AddOperationNumbersList;

        // LevelOrder fails at its second item, and the two numbers must be applied all the same.
        Apply(config, new Dictionary<string, string>
        {
            [nameof(GameConfigs.LevelOrder)] = "1_oops",
            [nameof(GameConfigs.StartingMoney)] = "777",
            [nameof(GameConfigs.InterstitialCooldown)] = "45.5",
        });

        Assert.Equal(new List<int> { 1, 2, 3 }, config.LevelOrder);
        Assert.Equal(777, config.StartingMoney);
        Assert.Equal(45.5f, config.InterstitialCooldown);
        // The same reference, not just equal content: a list without a remote key is not rebuilt.
        Assert.Same(untouched, config.AddOperationNumbersList);
        // The flag is set even though one field was refused.
        Assert.True(config.IsRemoteConfigApplied);
    }

    [Fact]
    public void Without_the_all_fields_mode_no_unmarked_field_takes_a_remote_value()
    {
        var config = GameFixture.Shipped(_log);
        // With this mode off, a field without a remote mark of its own ignores the dictionary, so
        // StartingMoney stays at its shipped 0 and not 500.
        config.AutoRemoteConfig = false;
        Apply(config, new Dictionary<string, string> { [nameof(GameConfigs.StartingMoney)] = "500" });
        Assert.Equal(0, config.StartingMoney);
    }

    [Fact]
    public void Lists_are_written_in_the_invariant_text_form_and_read_back_unchanged()
    {
        var config = new GameConfigs { SoftCurrencyPriceMultiplierPerLevel = [1f, 1.1f, 1.2f, 1.3f] };
        var field = GameConfigsFields.Find(nameof(GameConfigs.SoftCurrencyPriceMultiplierPerLevel))!;
        var text = RemoteConfigHelper.GetArrayDefaultData(field, config);
        Assert.Equal("1_1.1_1.2_1.3", text);
        // The floats must come back exactly equal, so the text form has to keep enough digits:
        // 1.1f is written as 1.1 and parses to the same float.
        Assert.Equal(config.SoftCurrencyPriceMultiplierPerLevel, RemoteConfigHelper.ParseArrayData(field, text));
    }

    private void Apply(GameConfigs config, Dictionary<string, string> remote)
    {
        // The helper gets this source through a delegate, so no config has to be installed
        // process-wide and these tests need no restoring step.
        var source = new RemoteConfig(remote, _log);
        config.ApplyRemoteConfig(new RemoteConfigHelper(_log, () => source), _log);
    }

    /// <summary>
    /// Renders a value the way the cases spell it: list items joined with underscores, true as
    /// "True", null as an empty text. The invariant culture keeps 0.25 from turning into "0,25" on
    /// a machine with other regional settings.
    /// </summary>
    private static string Text(object? value) => value is IList list
        ? string.Join("_", list.Cast<object>().Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)))
        : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
