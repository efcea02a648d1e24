using Pegfall.Engine.Storage;

namespace Pegfall.Engine.Tests.Storage;

public sealed class MemoryKeyValueStoreTests : KeyValueStoreContract
{
    protected override IKeyValueStore Open() => new MemoryKeyValueStore(Log);

    // Nothing to reopen: the same object must simply keep everything across the quit path.
    protected override IKeyValueStore Reopen(IKeyValueStore store)
    {
        store.EndFrame();
        store.Flush();
        return store;
    }
}
