using System.Globalization;
using Pegfall.Bench.PlayField;

namespace Pegfall.Bench.Harness;

/// <summary>
/// `--harness worst [FRAMES]`: what a player can reach at most. Map 1 and map 2 with all ten slots holding
/// the highest pegs, the faucets at the highest rate of fire with the side speed boost and the start-count
/// boost running throughout, with and without the duplication switch. Reports the live digis reached and
/// the frame's p50, p99 and slowest, and the bytes per frame.
/// </summary>
internal static class RealisticWorstCaseHarness
{
    // Ten minutes of game time: a session's one-time events (the first interstitial, the review prompt, the first
    // offers) run their code for the first time, and so are compiled, before the measuring starts.
    private const int WarmUpFrames = 36000;

    public static void Run(int frames)
    {
        Console.WriteLine("| Map | Duplication | Live digis (mean / peak) | mean ms | p50 ms | p99 ms | max ms | B/frame | settling frames | methods compiled while measured |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var level in new[] { 0, 1 })
        {
            foreach (var duplication in new[] { false, true })
            {
                Measure(level, duplication, frames);
            }
        }
    }

    private static void Measure(int linearLevel, bool duplication, int frames)
    {
        using var field = new GamePlayField(
            0,
            linearLevel: linearLevel,
            pegRecord: HighestPegs(),
            keepCount: false,
            configure: c => c.CanDigiDuplicateOnBumperCollision = duplication);
        var configs = field.Digis.Configs;
        field.Controller.ActivateStartCountBoost(1e9f);
        foreach (var faucet in field.Controller.CurrentLevel!.faucets)
        {
            faucet.UpgradesController = new Game.Play.Faucets.FixedFaucetRate(configs.RateOfFireUpgradeMultipliers[^1]);
            faucet.ActivateBoost(configs.SideRewardSpeedMultiplier, 1e9f);
        }

        field.Host.Step(WarmUpFrames);
        Action frame = field.Frame;
        var settled = JitSettling.Run(frame);
        var times = new FrameSampler();
        var live = field.Digis.ActiveDigiControllers;
        long liveSum = 0;
        var peak = 0;
        var compiledBefore = JitSettling.CompiledMethods;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            times.Time(frame);
            liveSum += live.Count;
            peak = Math.Max(peak, live.Count);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var compiled = JitSettling.CompiledMethods - compiledBefore;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"| {linearLevel + 1} | {(duplication ? "on" : "off")} | {liveSum / (double)frames:F0} / {peak} | {times.Mean:F3} | {times.Percentile(0.5):F3} | {times.Percentile(0.99):F3} | {times.Slowest:F3} | {bytes / (double)frames:F1} | {settled.Frames} | {compiled} |"));
    }

    /// <summary>Ten slots, additions and multiplications in turn, each at the last level of its table.</summary>
    private static string[] HighestPegs() =>
        Enumerable.Range(0, 10).Select(slot => (slot % 2 == 0 ? "+" : "%") + "19?" + slot).ToArray();
}
