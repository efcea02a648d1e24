namespace Pegfall.Engine.Platform;

/// <summary>Opens web pages in the system's browser.</summary>
public interface IBrowser
{
    /// <summary>Opens <paramref name="address"/> when it is a plain absolute https address; answers whether it was handed on.</summary>
    bool Open(string address);
}
