/*
 * Tests the path from a store's frame to its background writer: setters collect changes, EndFrame
 * hands them over, and Flush waits until they are committed. Two tests hold the writer still
 * through the beforeCommit hook, which runs on the writer's thread, so that later frames must pile
 * up in the waiting batch. They then release it, dispose the store and reopen the file to see what
 * really reached the disk. The others measure the writer thread's priority and its allocations.
 */
using System.Globalization;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Engine.Tests.Storage;

/// <summary>
/// The frame's hand-over to the background writer: frames handed over while the writer is busy fold into
/// the one batch it has not taken yet, and a steady stream of writes costs the writer no memory per row.
/// </summary>
public sealed class StoreWriterHandOverTests : IDisposable
{
    private readonly StoreTempDirectory _folder = new();
    private readonly Logger _log = new(console: false, minimumLevel: LogLevel.Debug);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_writer_commits_at_a_lower_priority_than_the_frame()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string? writerStat = null;
        // The thread-self path names whichever thread reads it, so reading it inside the hook
        // gives the writer's own figures. The ??= keeps the first reading if there are more
        // commits.
        using (var store = new SqliteKeyValueStore(_folder.File("nice.db"), _log, beforeCommit: () => writerStat ??= File.ReadAllText("/proc/thread-self/stat")))
        {
            store.SetInt("k", 1);
            store.EndFrame();
            store.Flush();
        }

        Assert.NotNull(writerStat);
        var frameNice = NiceOf(File.ReadAllText("/proc/thread-self/stat"));
        // A higher nice value means a lower priority, and Linux stops at 19: a frame thread at 0
        // expects 10, one at 12 expects 19. NiceOf drops everything up to the command name, so its
        // index 0 is the 3rd field and index 16 the 19th.
        Assert.Equal(Math.Min(19, frameNice + 10), NiceOf(writerStat!));
    }

    // Fields after the command name, which may hold spaces: state is the 3rd field, nice the 19th.
    private static int NiceOf(string stat) =>
        int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16], CultureInfo.InvariantCulture);

    [Fact]
    public void Frames_handed_over_while_the_writer_is_stuck_merge_and_keep_every_keys_last_value()
    {
        var path = _folder.File("slow.db");
        using var release = new ManualResetEventSlim(false);
        using var inCommit = new ManualResetEventSlim(false);
        const int frames = 500;
        var expected = new Dictionary<string, string>();
        using (var store = new SqliteKeyValueStore(path, _log, beforeCommit: () =>
        {
            // The event stays set once release is signalled, so only commits before that point are
            // held up.
            inCommit.Set();
            release.Wait();
        }))
        {
            store.SetInt("frame", 0);
            store.EndFrame();
            // The writer must have taken frame 0 before the loop starts. Otherwise frame 1 could
            // fold into frame 0's batch and the counts below would be off.
            Assert.True(inCommit.Wait(TimeSpan.FromSeconds(30)), "the writer never reached its first commit");

            for (var frame = 1; frame <= frames; frame++)
            {
                // Keys come and go at different paces, and one is deleted part way, so a wrong fold shows.
                store.SetInt("frame", frame);
                // Seven slots are overwritten in turn, so the last seven frames decide the result:
                // slot-4 ends as 494 and slot-3 as 500.
                store.SetString($"slot-{frame % 7}", frame.ToString(CultureInfo.InvariantCulture));
                expected[$"slot-{frame % 7}"] = frame.ToString(CultureInfo.InvariantCulture);
                if (frame % 50 == 0)
                {
                    store.SetFloat($"float-{frame / 50}", frame / 4f);
                }

                if (frame == 300)
                {
                    // Written at frame 100 and deleted at frame 300, both in the waiting batch, so
                    // the delete must win over the earlier write.
                    store.DeleteKey("float-2");
                }

                store.EndFrame();
            }

            var writer = store.Writer!;

            // The writer is still stuck in frame 0, so every later frame went into the one waiting batch.
            Assert.Equal(0, store.CommittedFrames);
            // Frame 1 opens the waiting batch and frames 2 to 500 fold into it, which makes 499
            // merges.
            Assert.Equal(frames - 1, writer.Merges);

            release.Set();
            store.Flush();
            // Counts frames, not commits: the merged batch adds all 500 of its frames to frame 0.
            Assert.Equal(frames + 1, store.CommittedFrames);
        }

        using var reopened = new SqliteKeyValueStore(path, _log);
        Assert.Equal(frames, reopened.GetInt("frame", -1));
        Assert.All(expected, pair => Assert.Equal(pair.Value, reopened.GetString(pair.Key)));
        Assert.False(reopened.HasKey("float-2"));
        Assert.Equal(400 / 4f, reopened.GetFloat("float-8"));
    }

    [Fact]
    public void A_DeleteAll_folded_into_a_waiting_batch_drops_what_came_before_it()
    {
        var path = _folder.File("clear.db");
        using var release = new ManualResetEventSlim(false);
        using var inCommit = new ManualResetEventSlim(false);
        using (var store = new SqliteKeyValueStore(path, _log, beforeCommit: () =>
        {
            inCommit.Set();
            release.Wait();
        }))
        {
            store.SetInt("first", 1);
            store.EndFrame();
            Assert.True(inCommit.Wait(TimeSpan.FromSeconds(30)), "the writer never reached its first commit");
            // This write is still waiting when DeleteAll arrives, whereas "first" is already in
            // the commit under way. DeleteAll must therefore drop rows from the batch and also
            // clear the table when that batch is committed.
            store.SetInt("before", 2);
            store.EndFrame();
            store.DeleteAll();
            store.SetInt("after", 3);
            store.EndFrame();
            // Must come before the block ends, since disposing the store has to let the stuck
            // writer finish its batches.
            release.Set();
        }

        using var reopened = new SqliteKeyValueStore(path, _log);
        Assert.False(reopened.HasKey("first"));
        Assert.False(reopened.HasKey("before"));
        Assert.Equal(3, reopened.GetInt("after"));
    }

    [Fact]
    public void The_writer_allocates_nothing_per_row_once_warm()
    {
        var path = _folder.File("rows.db");
        using var store = new SqliteKeyValueStore(path, _log);
        var writer = store.Writer!;
        var keys = Enumerable.Range(0, 100).Select(i => $"key-{i}").ToArray();
        var texts = Enumerable.Range(0, 10).Select(i => $"text {i} 数字").ToArray();
        // A lone surrogate has no valid UTF-8 form, so this takes the text path for malformed
        // input, which must not allocate either.
        var malformed = "broken \ud800 text";

        // Flushing after every frame keeps frames from merging, so each one costs the writer 101
        // rows: 100 keys and one delete, counted although "gone" was never stored.
        void Frames(int count, int start)
        {
            for (var frame = start; frame < start + count; frame++)
            {
                for (var i = 0; i < keys.Length; i++)
                {
                    switch (i % 4)
                    {
                        case 0: store.SetInt(keys[i], frame + i); break;
                        case 1: store.SetFloat(keys[i], frame * 0.5f); break;
                        case 2: store.SetString(keys[i], texts[(frame + i) % texts.Length]); break;
                        default: store.SetString(keys[i], malformed); break;
                    }
                }

                store.DeleteKey("gone");
                store.EndFrame();
                store.Flush();
            }
        }

        // Thirty frames let one-time allocations happen before the baselines are read.
        Frames(30, 0);
        var bytesBefore = writer.WriterAllocatedBytes;
        var rowsBefore = writer.RowsWritten;

        Frames(100, 30);

        // 100 frames of 101 rows make 10,100. With 512 bytes allowed, even a single 24-byte object
        // per frame, 2,400 bytes in all, would fail.
        var rows = writer.RowsWritten - rowsBefore;
        var bytes = writer.WriterAllocatedBytes - bytesBefore;
        Assert.Equal(100 * 101, rows);

        // One object per row would be hundreds of kilobytes; the runtime's own few bytes are tolerated.
        Assert.InRange(bytes, 0, 512);
    }
}
