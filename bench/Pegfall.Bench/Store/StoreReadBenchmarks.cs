/*
 * Times lookups of an integer, a string and an absent key against a store that Setup fills once
 * and the benchmarks only read.
 */
using BenchmarkDotNet.Attributes;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Bench.Store;

/// <summary>A read is a dictionary lookup in the mirror; no I/O.</summary>
[MemoryDiagnoser]
public class StoreReadBenchmarks
{
    private string _folder = "";
    private Logger _log = null!;
    private SqliteKeyValueStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh GUID folder keeps each setup apart from other runs' databases.
        _folder = Path.Combine(Path.GetTempPath(), "pegfall-store-bench", Guid.NewGuid().ToString("N"));
        _log = new Logger(console: false);
        _store = new SqliteKeyValueStore(Path.Combine(_folder, "pegfall.db"), _log);
        for (var i = 0; i < 10_000; i++)
        {
            _store.SetInt($"bench.key.{i}", i);
        }

        _store.SetString("bench.text", "恭喜");
        // Pending writes are finished here, before any read is timed.
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store goes before the log it was given, and the folder last, once the database is
        // closed.
        _store.Dispose();
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int GetInt() => _store.GetInt("bench.key.5000");

    [Benchmark]
    public string GetString() => _store.GetString("bench.text");

    /// <summary>
    /// Setup does not write this key, so the lookup takes the fallback path.
    /// </summary>
    [Benchmark]
    public int GetMissing() => _store.GetInt("bench.missing", -1);
}
