using System.Globalization;
using Microsoft.Data.Sqlite;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>
/// The real game killed (SIGKILL) at random moments: while it opens, loads and plays, and right after a
/// money tap shows on disk. Every restart must be clean, the file whole, and the save never behind what it held at
/// the kill before. CI runs a few kills; PEGFALL_KILL_RUNS=50 is the full run (README).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameKillTests : IDisposable
{
    private const string PlayTimeKey = "TotalPlayTime";
    private const string MoneyKey = "PlayerCurrencyAmount";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly VirtualDisplay _display;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pegfall-kill-" + Guid.NewGuid().ToString("N"));

    public GameKillTests(VirtualDisplay display)
    {
        _display = display;
    }

    private static int Runs =>
        int.TryParse(Environment.GetEnvironmentVariable("PEGFALL_KILL_RUNS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 3;

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [DriveFact]
    public void Killed_at_random_moments_the_game_always_restarts_cleanly_and_never_behind()
    {
        var display = _display.Require();
        var random = new Random(13);
        var playTime = 0f;
        var tapsOnDisk = 0;
        var taps = 0;
        for (var run = 0; run < Runs; run++)
        {
            var afterTap = run % 3 == 2;
            using (var game = RunningGame.Start(display, "--data-dir", _data))
            {
                if (afterTap)
                {
                    var window = XDriver.WaitForWindow(display, game.ProcessId, Limit);
                    Assert.True(window != null && game.WaitForOutput("state Loading -> Gameplay", Limit), game.Output);
                    var before = Read(s => s.GetInt(MoneyKey, int.MinValue));
                    XDriver.Tap(display, window, "m");

                    // Killed the moment the tap's money shows on disk: what was seen must survive.
                    var seen = WaitForMoneyAbove(before, TimeSpan.FromSeconds(5));
                    game.Kill();
                    taps++;
                    if (seen is { } money)
                    {
                        tapsOnDisk++;
                        var after = Read(s => s.GetInt(MoneyKey, int.MinValue));
                        Assert.True(after >= money, $"run {run}: money {money} was on disk before the kill, {after} after it");
                    }
                }
                else
                {
                    Assert.True(game.WaitForOutput("Pegfall starting", Limit), game.Output);
                    Thread.Sleep(random.Next(0, 9_000));
                    game.Kill();
                }
            }

            Assert.Empty(Directory.GetFiles(_data, "*.damaged-*"));
            Assert.Equal("ok", IntegrityCheck());
            var now = Read(s => s.GetFloat(PlayTimeKey, 0f));
            Assert.True(now >= playTime, $"run {run}: saved play time went back from {playTime} to {now}");
            playTime = now;
        }

        Assert.Equal(taps, tapsOnDisk);
        var last = PegfallProcess.Run(display, "--frames", "30", "--data-dir", _data);
        Assert.True(last.ExitCode == 0, last.ToString());
        Assert.DoesNotContain("[Error] [Store]", last.StandardError, StringComparison.Ordinal);
    }

    private int? WaitForMoneyAbove(int before, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            var money = Read(s => s.GetInt(MoneyKey, int.MinValue));
            if (money > before)
            {
                return money;
            }

            Thread.Sleep(10);
        }

        return null;
    }

    /// <summary>Reads the save as the next start will; WAL readers do not disturb a game still running.</summary>
    private T Read<T>(Func<SqliteKeyValueStore, T> read)
    {
        using var log = new Logger(console: false);
        using var store = new SqliteKeyValueStore(Path.Combine(_data, "pegfall.db"), log);
        return read(store);
    }

    private string IntegrityCheck()
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_data, "pegfall.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }
}
