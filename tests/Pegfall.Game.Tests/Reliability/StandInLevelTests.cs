/*
 * Runs a game from a private copy of the level files, so that one map can be broken without
 * touching the shared ones. The saved map is made unloadable in one of two ways, by damaging its
 * file or by naming an unknown id in the level order. The test then plays for a while and compares
 * the store's slot and peg records with the texts written before the start.
 */
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Tests.Play.Levels;

namespace Pegfall.Game.Tests.Reliability;

/// <summary>Map 2's file is broken, the save is on map 2: map 1 plays in its place and leaves map 2's records alone.</summary>
[Collection(GameManagerCollection.Name)]
public sealed class StandInLevelTests : IDisposable
{
    private const string Map2Slots = "110#0_1_2_4_7_9";
    private const string Map2Pegs = "110#+3?0_%1?4";

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "pegfall-standin-" + Guid.NewGuid().ToString("N"));

    public StandInLevelTests()
    {
        Directory.CreateDirectory(_directory);
        foreach (var file in Directory.GetFiles(LevelTestFiles.LevelsDirectory, "*.json"))
        {
            File.Copy(file, Path.Combine(_directory, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Theory]
    [InlineData("broken file")]
    [InlineData("order names a missing id")]
    public void The_stand_in_map_starts_with_fresh_slots_and_the_saved_records_stay_as_they_were(string fault)
    {
        var store = new MemoryKeyValueStore();
        // The index counts from zero, so 1 points at the second map in the order.
        store.SetInt(SaveKeys.LinearLevelIndex, 1);
        store.SetString(SaveKeys.AcquiredSlotsSaveData, Map2Slots);
        store.SetString(SaveKeys.LastSavedInGameOperatorData, Map2Pegs);
        if (fault == "broken file")
        {
            // Overwrites only the copy in the temporary folder. The bare word makes the text
            // invalid JSON.
            File.WriteAllText(Path.Combine(_directory, "map-2.json"), "{ \"ID\": 2, oops }");
        }

        // In the second case the files stay whole, and the order [1, 999, 3] puts an id without a
        // map at index 1. Both cases therefore fail at the same saved index.
        using var game = new GameFixture(new GameFixtureOptions
        {
            Frame = GameFixture.PlayFrame,
            Store = store,
            InstallPhysics = true,
            LevelsDirectory = _directory,
            ConfigureConfigs = fault == "order names a missing id" ? c => c.LevelOrder = [1, 999, 3] : null,
        }).StartUp();
        // Two seconds of play give the running map a chance to write its own records, which the
        // comparisons below would reveal.
        game.StepSeconds(2);

        Assert.Equal(1, game.Controller.levelManager.CurrentLevelUniqueID);
        Assert.True(game.Controller.levelManager.IsStandIn);
        var slots = game.Controller.levelManager.CurrentLevelInstanceAsLevel!.slotManager!;
        Assert.Equal(Map2Slots, store.GetString(SaveKeys.AcquiredSlotsSaveData));
        Assert.Equal(Map2Pegs, store.GetString(SaveKeys.LastSavedInGameOperatorData));
        Assert.Empty(slots.ActiveBumperControllers);
        Assert.Contains(game.Warnings("Slots"), w => w.Message.Contains("stands in for a map that could not be loaded", StringComparison.Ordinal));
    }
}
