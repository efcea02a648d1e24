/*
 * Starts the game, watches its log until gameplay begins, hands the window to the caller's action
 * and collects the exit code and output. Run repeats RunOnce while a start fails early. The
 * arguments must make the game quit by itself, because nothing here closes it before the hang
 * limit.
 */
using System.Diagnostics;
using System.Text;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>
/// Runs the game and, once the first level plays, drives its window; then waits for the run to end on its
/// frame count. A start the display refused is run again.
/// </summary>
public static class DrivenRun
{
    private const int StartTries = 4;
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(2);

    public static RunResult Run(string display, string dataDirectory, Action<Xdo> drive, params string[] args)
    {
        RunResult? run = null;
        for (var i = 0; i < StartTries; i++)
        {
            run = RunOnce(display, dataDirectory, drive, args, out var reachedGameplay);
            // Only a run that failed before gameplay is repeated. Once the window has been driven
            // the result stands, even with a non-zero exit code, and after four failed starts the
            // last one is returned.
            if (reachedGameplay || run.ExitCode == 0)
            {
                return run;
            }
        }

        return run!;
    }

    private static RunResult RunOnce(string display, string dataDirectory, Action<Xdo> drive, string[] args, out bool reachedGameplay)
    {
        reachedGameplay = false;
        var log = Path.Combine(dataDirectory, "pegfall.log");
        var mark = 0L;
        try
        {
            // Each run reads its own start from the log.
            File.Delete(log);
        }
        catch (IOException)
        {
            // If the old log cannot be deleted, reading begins at its present length, so an
            // earlier run's gameplay line is not taken for this one's.
            mark = File.Exists(log) ? new FileInfo(log).Length : 0L;
        }

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = PegfallProcess.Start(
            PegfallProcess.StartInfo(PegfallProcess.ExecutablePath, display, args.Concat(["--data-dir", dataDirectory]), closedInput: true), stdout, stderr);

        var clock = Stopwatch.StartNew();
        while (!process.HasExited && clock.Elapsed < HangLimit && !reachedGameplay)
        {
            reachedGameplay = LogSince(log, mark).Contains("Loading -> Gameplay", StringComparison.Ordinal);
            Thread.Sleep(100);
        }

        if (reachedGameplay && !process.HasExited)
        {
            // The level's first frames build the board; then the player starts.
            Thread.Sleep(700);
            var window = Xdo.Find(display) ?? throw new InvalidOperationException("the game window did not appear on " + display);
            drive(window);
        }

        // The limit starts afresh here, after the wait for gameplay and the driving.
        if (!process.WaitForExit(HangLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"Pegfall {string.Join(' ', args)} did not quit within {HangLimit}; output:\n{stdout}\n{stderr}");
        }

        // The overload without a timeout also waits for redirected output to drain, so the
        // builders are complete when read.
        process.WaitForExit();
        return new RunResult(process.ExitCode, stdout.ToString(), stderr.ToString());
    }

    private static string LogSince(string path, long mark)
    {
        try
        {
            // Sharing write and delete access lets the game keep using its log while it is read.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length <= mark)
            {
                return "";
            }

            stream.Seek(mark, SeekOrigin.Begin);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            // The log may not exist yet; empty text makes the caller poll again.
            return "";
        }
    }
}
