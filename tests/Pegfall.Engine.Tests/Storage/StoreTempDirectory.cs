namespace Pegfall.Engine.Tests.Storage;

/// <summary>A scratch folder per test, removed afterwards.</summary>
public sealed class StoreTempDirectory : IDisposable
{
    public StoreTempDirectory()
    {
        FullPath = Path.Combine(Path.GetTempPath(), "pegfall-store-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FullPath);
    }

    public string FullPath { get; }

    public string File(string name) => Path.Combine(FullPath, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(FullPath, recursive: true);
        }
        catch (IOException)
        {
            // A child process may still hold a handle for a moment; the temp folder gets cleaned anyway.
        }
    }
}
