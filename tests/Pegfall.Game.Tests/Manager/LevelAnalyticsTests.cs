/*
 * Plays short runs of the game on a test fixture and checks which analytics records they leave, in
 * what order and under which level number and id. A test starts a game over a key-value store,
 * ends levels with FinishLevel, leaves them through the manager's FullyFinishGameplay or
 * RetryGameplay, and then reads the recorded list. Map records carry the one-based map number, and
 * a bonus level is reported under the number of the map it follows.
 */
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Marketing;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Tests.Manager;

/// <summary>
/// Games publish themselves through statics such as GameManager.Instance, so the shared collection
/// keeps these test classes from running in parallel.
/// </summary>
[Collection(GameManagerCollection.Name)]
public class LevelAnalyticsTests
{
    private const string Start = AnalyticsRecordKind.LevelStart;
    private const string Complete = AnalyticsRecordKind.LevelComplete;
    private const string Fail = AnalyticsRecordKind.LevelFail;
    private const string Event = AnalyticsRecordKind.Event;

    [Fact]
    public void Level_start_and_finish_events_follow_the_map_and_bonus_cycle()
    {
        var configs = GameFixture.Defaults();
        configs.BonusLevelStartAfterIndex = 0;
        using var game = GameFixture.Flow(configs).StartUp();
        game.Manager.PlayerCurrencyAmount = 50000;

        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);
        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);
        // Retrying a failed map reports level_continued instead of a second start, while leaving
        // it with false still unlocks the next area and opens bonus level 1002.
        game.FinishLevel(false);
        game.Manager.RetryGameplay();
        game.FinishLevel(false);
        game.Manager.FullyFinishGameplay(false);

        var expected = new (string Kind, string? Name, int Level, int? LevelId)[]
        {
            (Start, null, 1, 11),
            (Complete, null, 1, 11),
            (Event, "area_unlocked", 1, null),
            (Event, "bonus_level_started", 1, 1001),
            (Event, "bonus_level_completed", 1, 1001),
            (Event, "area_unlocked", 2, null),
            (Start, null, 2, 12),
            (Fail, null, 2, 12),
            (Event, "level_continued", 2, 12),
            (Fail, null, 2, 12),
            (Event, "area_unlocked", 2, null),
            (Event, "bonus_level_started", 2, 1002),
        };
        // A record without a level becomes -99, which no expected row holds, so a missing level
        // fails the comparison.
        var actual = game.Analytics.Records
            .Where(r => r.Kind != AnalyticsRecordKind.Transaction)
            .Select(r => (r.Kind, r.Name, r.Level ?? -99, LevelId(r)))
            .ToArray();
        Assert.Equal(expected, actual);
        // Completing map 1 is no milestone.
        Assert.Equal(0, game.Store.GetInt("AppTracking_LevelComplete_1"));
    }

    [Fact]
    public void A_failed_bonus_level_is_reported_under_the_map_it_follows()
    {
        var configs = GameFixture.Defaults();
        configs.BonusLevelStartAfterIndex = 0;
        using var game = GameFixture.Flow(configs).StartUp();
        game.Manager.PlayerCurrencyAmount = 5000;
        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);

        game.FinishLevel(false);

        var last = game.Analytics.Records[^1];
        Assert.Equal(("bonus_level_failed", 1, 1001), (last.Name, last.Level, LevelId(last)));
    }

    [Fact]
    public void Starting_the_same_map_again_after_an_app_restart_continues_it()
    {
        var store = new MemoryKeyValueStore();
        // The first game is disposed before the second is built, so only the store links them: the
        // start index of 1 saved there turns the second start into level_continued.
        using (var first = GameFixture.Flow(store: store).StartUp())
        {
            Assert.Equal(Start, first.Analytics.Records.Single().Kind);
        }

        using var second = GameFixture.Flow(store: store).StartUp();

        var record = Assert.Single(second.Analytics.Records);
        Assert.Equal((Event, "level_continued", 1), (record.Kind, record.Name, record.Level));
        Assert.Equal(1, store.GetInt(SaveKeys.LastLevelStartEventIndex, -1));
    }

    [Fact]
    public void A_level_without_data_reports_id_minus_one()
    {
        var configs = GameFixture.Defaults();
        configs.LevelOrder = [];
        using var game = GameFixture.Flow(configs).StartUp();

        Assert.Equal(-1, LevelId(game.Analytics.Records.Single()));
    }

    /// <summary>
    /// Null means the record carries no such parameter, which differs from a sent id of -1.
    /// </summary>
    private static int? LevelId(AnalyticsRecord record) =>
        record.Find("LevelUniqueID") is { } parameter ? (int)parameter.Number : null;
}
