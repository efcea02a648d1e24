using System.Globalization;

namespace Pegfall.Game.Tests.Reliability;

/// <summary>
/// How much the fuzz tests try. CI runs a small sample; the full run (README, "Reliability runs")
/// sets PEGFALL_FUZZ_DATABASES=2000 and PEGFALL_FUZZ_ITERATIONS for the parsers.
/// </summary>
internal static class FuzzSettings
{
    public static int Databases => Read("PEGFALL_FUZZ_DATABASES", 30);

    public static int ParserIterations => Read("PEGFALL_FUZZ_ITERATIONS", 2_000);

    /// <summary>Fixed unless asked otherwise, so a CI failure replays; CsCheck prints the failing seed.</summary>
    public static string? Seed => Environment.GetEnvironmentVariable("PEGFALL_FUZZ_SEED");

    private static int Read(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
}
