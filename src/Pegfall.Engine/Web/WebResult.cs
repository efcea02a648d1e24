namespace Pegfall.Engine.Web;

/// <summary>What a request ended with: a status (0 when no answer came), the body, and an error text.</summary>
public sealed record WebResult(int Status, string Body, string? Error)
{
    public bool Succeeded => Error == null && Status is >= 200 and < 300;
}
