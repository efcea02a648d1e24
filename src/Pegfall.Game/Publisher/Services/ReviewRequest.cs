namespace Pegfall.Game.Publisher.Services;

/// <summary>The in-app review service's answer to a flow request.</summary>
public sealed record ReviewRequest(string? Error)
{
    public override string ToString() => Error == null ? "ReviewRequest(ok)" : $"ReviewRequest(error: {Error})";
}
