using System.Diagnostics;
using System.Globalization;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Engine.Tests.Storage;

/// <summary>
/// Kills a real process writing the store every frame. The child reports a frame only once the writer
/// has committed it, so whatever it reported must survive; frames handed over but not yet committed
/// may be lost, but never partly, and never out of order.
/// </summary>
public sealed class SqliteStoreCrashTests : IDisposable
{
    // Mirrors the child's slot count.
    private const int SlotCount = 20;

    private readonly StoreTempDirectory _folder = new();
    private readonly Logger _log = new(console: false, minimumLevel: LogLevel.Debug);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(5)]
    [InlineData(300)]
    [InlineData(2000)]
    public void A_kill_between_frames_loses_nothing_that_was_reported_committed(int killAfter)
    {
        var path = _folder.File("pegfall.db");
        var reported = RunChildAndKill(path, killAfter);

        using var store = new SqliteKeyValueStore(path, _log);
        Assert.True(store.IsPersistent);
        Assert.Empty(Directory.GetFiles(_folder.FullPath, "*.damaged-*"));

        var last = store.GetInt("frame", -1);
        Assert.True(last >= reported, $"the child reported frame {reported} committed, the file ends at frame {last}");
        Assert.All(Enumerable.Range(1, last), frame => Assert.Equal(frame, store.GetInt($"frame-{frame}", -1)));
        Assert.False(store.HasKey($"frame-{last + 1}"), "a frame after the last counted one got in");

        // Every slot is rewritten each frame: all of them agreeing shows no frame landed half-written.
        var lastText = last.ToString(CultureInfo.InvariantCulture);
        Assert.All(Enumerable.Range(0, SlotCount), slot => Assert.Equal(lastText, store.GetString($"slot-{slot}")));
    }

    private static int RunChildAndKill(string path, int killAfter)
    {
        var start = new ProcessStartInfo(StoreCrashChildBuild.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(StoreCrashChildBuild.DllPath);
        start.ArgumentList.Add(path);

        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var reported = 0;
        try
        {
            while (reported < killAfter)
            {
                var line = child.StandardOutput.ReadLine();
                if (line == null)
                {
                    child.WaitForExit();
                    Assert.Fail($"the child ended on its own (exit {child.ExitCode}) after reporting {reported}: {errors.Result}");
                }

                reported = Math.Max(reported, ParseCommitted(line));
            }
        }
        finally
        {
            // SIGKILL: no finally blocks, no Dispose, no flush in the child.
            child.Kill();
        }

        // Lines already in the pipe were printed before the kill, so they count as reported too.
        var rest = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (var line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            reported = Math.Max(reported, ParseCommitted(line));
        }

        Assert.NotEqual(0, child.ExitCode);
        return reported;
    }

    private static int ParseCommitted(string line)
    {
        const string prefix = "committed ";
        Assert.StartsWith(prefix, line, StringComparison.Ordinal);
        return int.Parse(line.AsSpan(prefix.Length), CultureInfo.InvariantCulture);
    }
}
