namespace Pegfall.Engine.Platform;

/// <summary>The only addresses the game hands to the system: absolute https, nothing that a program could read as more.</summary>
public static class WebAddress
{
    public static bool IsSafeHttps(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 2048)
        {
            return false;
        }

        foreach (var c in address)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '`' or '\\' or '<' or '>')
            {
                return false;
            }
        }

        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && !string.IsNullOrEmpty(uri.Host)
            && address.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
    }
}
