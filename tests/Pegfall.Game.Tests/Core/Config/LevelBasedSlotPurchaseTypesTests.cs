/*
 * Covers how an override text such as "3#0_1|7#2" becomes a map from level to a list of purchase
 * types, and when that happens. Entries are separated by "|", the level ends at "#", and the types
 * are joined by "_". ApplyRemoteConfig first runs the overlay, which may rewrite the text, then
 * parses what is there and sets the applied flag. Describe flattens the map for comparison, and
 * RecordingOverlay plays the remote service.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Tests.Core.Config;

public class LevelBasedSlotPurchaseTypesTests
{
    /// <summary>Override text and the resulting map written as "level:types;level:types".</summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("3#0_1_1 | 7#0_2", "3:0,1,1;7:0,2")]
    [InlineData("5#0_1|x#2", "5:0,1")]
    [InlineData("5#0_1|5#2", "5:0,1")]
    [InlineData("5#0_1|7", "5:0,1")]
    [InlineData("5#0_1|", "5:0,1")]
    [InlineData("5#0_a|7#1", "")]
    [InlineData("5#", "")]
    [InlineData(" 4 #  2 _ 1 ", "4:2,1")]
    [InlineData("-1#0|12#2_2_2_2", "-1:0;12:2,2,2,2")]
    [InlineData("5#0_1#9", "5:0,1")]
    public void Parse_adds_entries_in_order_until_the_first_bad_one(string text, string expected)
    {
        var config = new GameConfigs { LevelBasedOverrideSlotPurchaseTypes = text };

        // Parsing stops at the first bad entry and keeps what came before. In "5#0_a|7#1" the bad
        // type drops the whole of level 5, and level 7 is never reached. A repeated level also
        // counts as bad, so the first one wins, while text after a second "#" is ignored.
        config.ParseLevelBasedSlotPurchaseTypes();

        Assert.Equal(expected, Describe(config.LevelBasedSlotPurchaseTypes));
    }

    [Fact]
    public void A_bad_entry_is_logged_by_name()
    {
        using var log = ConfigTestFiles.QuietLog();
        // The bad entry stands in the middle, so the missing level 8 shows that parsing ended
        // there.
        var config = new GameConfigs { LevelBasedOverrideSlotPurchaseTypes = "5#0_1|x#2|8#1" };

        config.ParseLevelBasedSlotPurchaseTypes(log);

        Assert.Equal("5:0,1", Describe(config.LevelBasedSlotPurchaseTypes));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("\"x\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Null_text_from_a_remote_service_leaves_the_map_empty()
    {
        var config = new GameConfigs { LevelBasedOverrideSlotPurchaseTypes = null! };

        config.ParseLevelBasedSlotPurchaseTypes();

        Assert.Empty(config.LevelBasedSlotPurchaseTypes);
    }

    [Fact]
    public void The_map_stays_empty_until_the_remote_config_is_applied()
    {
        using var log = ConfigTestFiles.QuietLog();
        var config = new GameConfigs { LevelBasedOverrideSlotPurchaseTypes = "3#0_1" };

        Assert.Empty(config.LevelBasedSlotPurchaseTypes);
        Assert.False(config.IsRemoteConfigApplied);

        // This overlay leaves the text alone, so the map comes from the local text; parsing does
        // not depend on remote values arriving.
        config.ApplyRemoteConfig(NoRemoteConfigOverlay.Instance, log);

        Assert.Equal("3:0,1", Describe(config.LevelBasedSlotPurchaseTypes));
        Assert.True(config.IsRemoteConfigApplied);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Apply_runs_the_overlay_with_the_all_fields_switch_then_parses_what_it_left(bool auto)
    {
        using var log = ConfigTestFiles.QuietLog();
        // The overlay replaces the text during the call. Getting 9:1,2 and not 3:0 proves that
        // parsing comes after the overlay.
        var overlay = new RecordingOverlay(record => record.LevelBasedOverrideSlotPurchaseTypes = "9#1_2");
        var config = new GameConfigs { AutoRemoteConfig = auto, LevelBasedOverrideSlotPurchaseTypes = "3#0" };

        config.ApplyRemoteConfig(overlay, log);

        // Comparing the whole list checks the switch that was passed and also that the overlay ran
        // exactly once.
        Assert.Equal([auto], overlay.Calls);
        Assert.Equal("9:1,2", Describe(config.LevelBasedSlotPurchaseTypes));
        Assert.True(config.IsRemoteConfigApplied);
    }

    [Fact]
    public void A_failing_overlay_is_logged_and_start_up_goes_on()
    {
        using var log = ConfigTestFiles.QuietLog();
        var overlay = new RecordingOverlay(_ => throw new FormatException("bad remote list"));
        var config = new GameConfigs { LevelBasedOverrideSlotPurchaseTypes = "3#0" };

        config.ApplyRemoteConfig(overlay, log);

        // The exception must not leave ApplyRemoteConfig: the flag is still set and the local text
        // is still parsed.
        Assert.True(config.IsRemoteConfigApplied);
        Assert.Equal("3:0", Describe(config.LevelBasedSlotPurchaseTypes));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("bad remote list", StringComparison.Ordinal));
    }

    private static string Describe(IReadOnlyDictionary<int, IReadOnlyList<int>> map) =>
        string.Join(";", map.Select(pair => $"{pair.Key}:{string.Join(",", pair.Value)}"));

    private sealed class RecordingOverlay(Action<GameConfigs> change) : IRemoteConfigOverlay
    {
        public List<bool> Calls { get; } = [];

        public void ApplyRemoteConfigForInstance(GameConfigs record, bool autoRemoteConfig)
        {
            // The call is recorded before the change runs, so it counts even when the change
            // throws.
            Calls.Add(autoRemoteConfig);
            change(record);
        }
    }
}
