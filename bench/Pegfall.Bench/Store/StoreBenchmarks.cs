using BenchmarkDotNet.Attributes;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Bench.Store;

/// <summary>
/// What a frame of save writes costs. FrameSide is what the frame loop pays (sets plus the EndFrame
/// hand-over; the writer commits meanwhile on its own thread); Commit waits for the disk as well, so
/// the commit alone is roughly Commit minus FrameSide.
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

    // An iteration cleanup forces one invocation per iteration, so each runs frames back to back with
    // the writer busy alongside: a pessimistic figure, a real frame gives the writer ~16 ms to catch up.
    // The drain keeps the writer's queue from growing across iterations.
    private const int FramesPerInvoke = 200;

    [IterationCleanup(Target = nameof(FrameSide))]
    public void DrainWriter() => _store.Flush();

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void FrameSide()
    {
        for (var i = 0; i < FramesPerInvoke; i++)
        {
            WriteFrame();
        }
    }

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
