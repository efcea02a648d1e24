using BenchmarkDotNet.Attributes;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Bench.Store;

/// <summary>
/// What a frame of save writes costs. FrameSide is what the frame loop pays (sets plus the EndFrame
/// hand-over; the writer commits meanwhile on its own thread); Commit waits for the disk as well.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _folder = "";
    private Logger _log = null!;
    private SqliteKeyValueStore _store = null!;
    private string[] _keys = [];
    private int _value;

    [Params(1, 100, 10_000)]
    public int Writes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "pegfall-store-bench", Guid.NewGuid().ToString("N"));
        _log = new Logger(console: false);
        _store = new SqliteKeyValueStore(Path.Combine(_folder, "pegfall.db"), _log);
        _keys = Enumerable.Range(0, Writes).Select(i => $"bench.key.{i}").ToArray();
        WriteFrame();
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    // Keeps the writer's queue from growing across iterations, so each one starts level.
    [IterationCleanup(Target = nameof(FrameSide))]
    public void DrainWriter() => _store.Flush();

    [Benchmark]
    public void FrameSide() => WriteFrame();

    [Benchmark]
    public void Commit()
    {
        WriteFrame();
        _store.Flush();
    }

    private void WriteFrame()
    {
        _value++;
        foreach (var key in _keys)
        {
            _store.SetInt(key, _value);
        }

        _store.EndFrame();
    }
}
