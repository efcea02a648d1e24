using CsCheck;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Manager;

namespace Pegfall.Game.Tests.Reliability;

/// <summary>
/// Whole damaged saves: every key missing or holding a damaged value of any type, and the game started
/// on them with the shipped configuration, levels and physics. Every few saves go through a real SQLite
/// file first, so what the file keeps (surrogates as UTF-16, floats as bits) is what the game reads.
/// The full run takes 2,000 saves (PEGFALL_FUZZ_DATABASES=2000); CI takes a small sample.
/// </summary>
[Collection(GameManagerCollection.Name)]
public sealed class SaveDatabaseFuzzTests : IDisposable
{
    private const int FramesPlayed = 30;
    private const int EverySqlite = 5;

    private readonly string _folder = Directory.CreateTempSubdirectory("pegfall-dbfuzz-").FullName;
    private int _run;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_game_starts_and_plays_on_any_damaged_save()
    {
        DamagedValues.Database.Sample(
            values =>
            {
                var store = Prepare(values);
                try
                {
                    using var game = GameFixture.Play(store: store).StartUp();
                    game.Step(FramesPlayed);

                    Assert.InRange(game.Manager.LinearLevelIndex, 0, GameManager.MaxLinearLevelIndex);
                    Assert.All(game.Analytics.Records, r => Assert.True(r.Level is null or >= 0, $"analytics level {r.Level}"));
                    Assert.All(game.Log.Recent, e => Assert.True(e.Message.Length < 4_000, $"a {e.Message.Length}-character log line"));
                }
                finally
                {
                    (store as IDisposable)?.Dispose();
                }
            },
            seed: FuzzSettings.Seed,
            iter: FuzzSettings.Databases,
            threads: 1,
            print: DamagedValues.Describe);
        Assert.Equal(FuzzSettings.Databases, _run);
    }

    private IKeyValueStore Prepare((string Key, SavedValue Value)[] values)
    {
        if (++_run % EverySqlite != 0)
        {
            var memory = new MemoryKeyValueStore();
            DamagedValues.Write(memory, values);
            return memory;
        }

        var path = Path.Combine(_folder, $"save-{_run}.db");
        using var log = new Logger(console: false);
        using (var file = new SqliteKeyValueStore(path, log))
        {
            DamagedValues.Write(file, values);
        }

        return new SqliteKeyValueStore(path, log);
    }
}
