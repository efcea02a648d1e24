/*
 * Checks which level a running map index leads to. LevelOrderRule.ResolveIndex turns an index, an
 * order length and a skip count into a position in the order, and LevelManager.GetCurrentLevelData
 * looks up the ID found there in the catalog. The first tests cover the arithmetic alone. The
 * later ones cover the manager, including its fallbacks for an empty order, an unknown ID, a level
 * of the wrong kind and a run without level files. The private Manager method builds a manager
 * over in-memory records, so those tests need no content folder.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Levels;

namespace Pegfall.Game.Tests.Play.Levels;

public class LevelOrderTests
{
    /// <summary>
    /// An index inside the order is used as it is. Past the end, the entries after the first skip
    /// ones repeat: the position is skip + (index - length) % (length - skip). For five entries,
    /// skip 2 and index 10 that is 2 + 5 % 3 = 4, the fifth entry. The skip is held between 0 and
    /// length - 1, which keeps the divisor at 1 or more, and a negative index gives the first
    /// entry.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 0, 0, 1)]
    [InlineData(new[] { 1, 2, 3 }, 0, 2, 3)]
    [InlineData(new[] { 1, 2, 3 }, 0, 3, 1)]
    [InlineData(new[] { 1, 2, 3 }, 0, 7, 2)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 2, 5, 3)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 2, 8, 3)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 2, 10, 5)]
    [InlineData(new[] { 1, 2, 3 }, 3, 3, 3)] // a skip of L keeps only the last entry repeating
    [InlineData(new[] { 1, 2, 3 }, 99, 10, 3)]
    [InlineData(new[] { 1, 2, 3 }, 2, 4, 3)]
    [InlineData(new[] { 1, 2, 3 }, -2, 3, 1)] // a negative skip counts as 0 instead of pointing before the order
    [InlineData(new[] { 1, 2, 3 }, -2, 5, 3)]
    [InlineData(new[] { 1, 2, 3 }, int.MinValue, 4, 2)]
    [InlineData(new[] { 7 }, 0, 12, 7)]
    [InlineData(new[] { 7 }, 5, 12, 7)]
    [InlineData(new[] { 1, 2, 3 }, 0, -4, 1)]
    [InlineData(new[] { 1, 2, 3 }, 1, int.MaxValue, 2)]
    [InlineData(new[] { 1001, 1002, 1003, 1004 }, 0, 0, 1001)]
    [InlineData(new[] { 1001, 1002, 1003, 1004 }, 0, 5, 1002)]
    public void A_map_index_plays_the_order_entry_with_the_repeat_rule(int[] order, int skip, int index, int expectedId)
    {
        var position = LevelOrderRule.ResolveIndex(index, order.Length, skip);

        // Checked before the lookup, so a bad position fails with its range instead of an index
        // exception.
        Assert.InRange(position, 0, order.Length - 1);
        Assert.Equal(expectedId, order[position]);
    }

    [Fact]
    public void With_skip_two_the_first_two_entries_play_once_and_the_rest_repeats()
    {
        var order = new[] { 1, 2, 3, 4, 5 };

        var played = Enumerable.Range(0, 12).Select(i => order[LevelOrderRule.ResolveIndex(i, order.Length, 2)]);

        Assert.Equal([1, 2, 3, 4, 5, 3, 4, 5, 3, 4, 5, 3], played);
    }

    /// <summary>
    /// With nothing to point at the result is -1, so a caller has to test for it before indexing.
    /// </summary>
    [Fact]
    public void An_empty_order_has_no_entry() => Assert.Equal(-1, LevelOrderRule.ResolveIndex(3, 0, 0));

    /// <summary>
    /// With skip 1, index 4 of the three maps gives 1 + 1 % 2 = 2, which is ID 3. Index 5 of the
    /// four bonus levels gives 1 + 1 % 3 = 2, which is ID 1003.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 3)]
    [InlineData(false, 5, 2)]
    [InlineData(true, 5, 1003)] // the skip applies to the bonus order too
    public void The_manager_reads_the_level_order_or_the_bonus_order(bool bonus, int index, int expectedId)
    {
        using var log = LevelTestFiles.QuietLog();
        var manager = Manager(log, new GameConfigs { LevelOrder = [1, 2, 3], LevelSkipCountAtRepeat = 1, BonusLevelOrder = [1001, 1002, 1003, 1004] });

        var data = manager.GetCurrentLevelData(index, bonus ? manager.Configs!.BonusLevelOrder : manager.Configs!.LevelOrder, bonus);

        Assert.Equal(expectedId, data?.ID);
        // A fallback would be logged as an error, so a log without warnings shows that the level
        // was picked directly.
        Assert.DoesNotContain(log.Recent, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(false, "level order is empty", 1)]
    [InlineData(true, "bonus level order is empty", 1001)]
    public void An_empty_order_plays_the_first_map_with_a_log_line(bool bonus, string why, int expectedId)
    {
        using var log = LevelTestFiles.QuietLog();
        var manager = Manager(log, new GameConfigs { LevelOrder = [], BonusLevelOrder = [] });

        var data = manager.GetCurrentLevelData(0, [], bonus);

        Assert.Equal(expectedId, data?.ID);
        Assert.True(LevelTestFiles.Logged(log, LogLevel.Error, why, "instead"), string.Join("\n", log.Recent));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1001)]
    public void An_id_without_a_record_plays_the_first_map_and_names_the_id(bool bonus, int expectedId)
    {
        using var log = LevelTestFiles.QuietLog();
        var manager = Manager(log, new GameConfigs());

        // Index 1 meets ID 404, which has no record. The valid neighbours 2 and 3 are not tried;
        // the fallback is the first map or the lowest bonus ID. The entry number in the log counts
        // from 0.
        var data = manager.GetCurrentLevelData(1, [2, 404, 3], bonus);

        Assert.Equal(expectedId, data?.ID);
        Assert.True(LevelTestFiles.Logged(log, LogLevel.Error, "level 404", "entry 1", "instead"), string.Join("\n", log.Recent));
    }

    [Fact]
    public void A_bonus_id_in_the_level_order_is_not_played_as_a_map()
    {
        using var log = LevelTestFiles.QuietLog();
        var manager = Manager(log, new GameConfigs());

        // ID 1002 does have a record, but of kind BonusLevel, so a matching ID is not enough: the
        // kind has to fit the requested order.
        var data = manager.GetCurrentLevelData(0, [1002], false);

        Assert.Equal(1, data?.ID);
        Assert.True(LevelTestFiles.Logged(log, LogLevel.Error, "level 1002", "BonusLevel"));
    }

    [Fact]
    public void The_test_level_replaces_every_choice_when_enabled()
    {
        using var log = LevelTestFiles.QuietLog();
        var manager = Manager(log, new GameConfigs());
        // ID 77 is in neither the order nor the catalog, and the second call passes an empty
        // order, so the test level has to be returned before any lookup.
        var test = new LevelData { ID = 77 };
        manager.testLevel = test;
        manager.enableTestLevel = true;

        Assert.Same(test, manager.GetCurrentLevelData(5, [1, 2, 3]));
        Assert.Same(test, manager.GetCurrentLevelData(0, [], true));
    }

    [Fact]
    public void Without_level_files_only_the_ids_are_followed()
    {
        // Headless runs of the game flow have no content folder; analytics still name the configured ids.
        var manager = new LevelManager { Configs = new GameConfigs(), Catalog = LevelCatalog.Absent("nowhere") };

        // Index 4 wraps to position (4 - 3) % 3 = 1, so the repeat rule still holds. The returned
        // record carries the ID but no LevelPrefab, so callers must expect null there.
        Assert.Equal(12, manager.GetCurrentLevelData(4, [11, 12, 13])?.ID);
        Assert.Null(manager.GetCurrentLevelData(0, []));
        Assert.Null(manager.GetCurrentLevelData(0, [11])!.LevelPrefab);
    }

    private static LevelManager Manager(ILog log, GameConfigs configs)
    {
        var materials = new MaterialLibrary([new Material("mat/a", Color.White)]);
        // IDs above 1000 become bonus levels. That split is a convention of these test records;
        // the manager goes by Kind.
        var records = new[] { 1, 2, 3, 1001, 1002, 1003, 1004 }
            .Select(id => new LevelData { ID = id, LevelPrefab = new LevelTemplate { Kind = id > 1000 ? LevelKind.BonusLevel : LevelKind.Level } });
        var host = new Pegfall.Engine.Hosting.HeadlessHost(log: log);
        var manager = host.Scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        manager.Configs = configs;
        manager.Catalog = LevelCatalog.FromRecords(records, materials);
        // Configs and Catalog are assigned before Initialize, the same order that LevelTestScene
        // uses.
        manager.Initialize();
        return manager;
    }
}
