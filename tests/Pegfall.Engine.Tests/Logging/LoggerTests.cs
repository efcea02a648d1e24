/*
 * These tests check that the logger survives text it cannot encode and a file it cannot write,
 * without the caller noticing. Each case writes into its own temporary folder, which is deleted on
 * dispose.
 */
using Pegfall.Engine.Logging;

namespace Pegfall.Engine.Tests.Logging;

public sealed class LoggerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pegfall-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Halves as numbers: the test runner would replace a broken text before the test saw it.
    [Theory]
    [InlineData(0xD800, 0x20)]
    [InlineData(0xDC00, 0x20)]
    [InlineData(0xDC00, 0xD800)]
    [InlineData(0x20, 0xD83D)]
    public void A_line_with_a_broken_surrogate_is_written_with_a_replacement_and_later_lines_still_arrive(int first, int second)
    {
        var message = $"damaged {(char)first}{(char)second}";
        var path = Path.Combine(_folder, "pegfall.log");
        // The log must be disposed before the file is read back, so that both lines are on disk
        // and the file is released.
        using (var log = new Logger(path, console: true))
        {
            log.Warning("Save", message);
            log.Info("Save", "the next line");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\uFFFD", lines[0]);
        Assert.EndsWith("the next line", lines[1]);
    }

    [Fact]
    public void A_whole_pair_is_kept()
    {
        // U+D83D followed by U+DE00 is one valid character, so cleaning has to look at neighbours
        // and not replace every surrogate.
        Assert.Equal("a \ud83d\ude00 b", LogText.Clean("a \ud83d\ude00 b"));
    }

    [Fact]
    public void A_log_file_on_a_full_disk_never_reaches_the_caller()
    {
        // On systems without this device the test passes without checking anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        using var log = new Logger("/dev/full", console: false);
        for (var i = 0; i < 3; i++)
        {
            log.Error("Store", $"line {i}");
        }

        // The failed writes mark the file as unusable, yet all three lines stay in memory.
        Assert.False(log.FileWritable);
        Assert.Equal(3, log.Recent.Count);
    }
}
