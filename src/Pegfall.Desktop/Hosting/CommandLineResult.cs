namespace Pegfall.Desktop.Hosting;

/// <summary>Either the parsed options or the reason the command line was refused.</summary>
public sealed record CommandLineResult(HostOptions? Options, string? Error)
{
    public bool IsValid => Options != null;

    public static CommandLineResult Ok(HostOptions options) => new(options, null);

    public static CommandLineResult Fail(string error) => new(null, error);
}
