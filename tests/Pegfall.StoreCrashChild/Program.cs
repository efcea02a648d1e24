using System.Globalization;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.StoreCrashChild;

/// <summary>
/// Run by the store crash test, which kills it mid-run. Every frame writes its own key, bumps a counter
/// and rewrites a set of slots; after each frame it prints how many frames the disk really holds.
/// </summary>
public static class Program
{
    public const int SlotCount = 20;

    // Never linger if the test that started us is gone.
    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(120);

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Pegfall.StoreCrashChild <store path>");
            return 2;
        }

        using var log = new Logger(console: true, minimumLevel: LogLevel.Warning);
        using var store = new SqliteKeyValueStore(args[0], log);
        if (!store.IsPersistent)
        {
            Console.Error.WriteLine("store is not persistent");
            return 1;
        }

        var started = DateTime.UtcNow;
        var reported = 0L;
        for (var frame = 1; DateTime.UtcNow - started < Lifetime; frame++)
        {
            var text = frame.ToString(CultureInfo.InvariantCulture);
            store.SetInt("frame", frame);
            store.SetInt("frame-" + text, frame);
            for (var slot = 0; slot < SlotCount; slot++)
            {
                store.SetString("slot-" + slot.ToString(CultureInfo.InvariantCulture), text);
            }

            store.EndFrame();

            // Only what the writer has really committed is reported, never what was merely handed over.
            var committed = store.CommittedFrames;
            if (committed > reported)
            {
                reported = committed;
                Console.Out.WriteLine("committed " + committed.ToString(CultureInfo.InvariantCulture));
                Console.Out.Flush();
            }
        }

        return 0;
    }
}
