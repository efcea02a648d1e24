/*
 * Creates a uniquely named directory under the system temp path and deletes it with its contents
 * on Dispose.
 */
namespace Pegfall.Game.Tests.Publisher;

internal sealed class PublisherTempDirectory : IDisposable
{
    public PublisherTempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pegfall-publisher-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException, such as one from a file still open, does not fail the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
