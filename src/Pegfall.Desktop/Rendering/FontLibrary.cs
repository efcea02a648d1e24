/*
 * Builds the regular and bold fonts from one shared code point list and picks between them by
 * name. It owns both, so fonts returned by For must not outlive it.
 */
using Pegfall.Engine.Logging;

namespace Pegfall.Desktop.Rendering;

/// <summary>The game's typefaces by the resource names texts ask for: the regular one unless the name says bold.</summary>
public sealed class FontLibrary : IDisposable
{
    private readonly ILog _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public FontLibrary(string fontsDirectory, ILog log)
    {
        _log = log;
        var codepoints = CodepointList.Load(Path.Combine(fontsDirectory, "PegfallSans.codepoints.txt"), log);
        Regular = new GameFont(Path.Combine(fontsDirectory, "PegfallSans.ttf"), codepoints, log);
        Bold = new GameFont(Path.Combine(fontsDirectory, "PegfallSans-Bold.ttf"), codepoints, log);
    }

    public GameFont Regular { get; }

    public GameFont Bold { get; }

    public GameFont For(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return Regular;
        }

        // Tested before the unknown-name check, so "Other-Bold" gets the bold font without a
        // warning.
        if (name.Contains("bold", StringComparison.OrdinalIgnoreCase))
        {
            return Bold;
        }

        // Add is true only for a name not yet in the set, so repeated requests warn once per exact
        // spelling.
        if (!name.StartsWith("PegfallSans", StringComparison.OrdinalIgnoreCase) && _reported.Add(name))
        {
            _log.Warning("Font", $"no font named '{name}'; using the regular game font");
        }

        return Regular;
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}
