/*
 * Turns the argument list into HostOptions, or into one error message. Parse walks the list,
 * splits off a value written as --name=value, and passes options that carry a value to Apply,
 * which checks the text and swaps the options record for a changed copy. The first failure ends
 * the parse, so the caller never sees partial options. When a value option is repeated, the later
 * one wins.
 */
using System.Globalization;

namespace Pegfall.Desktop.Hosting;

/// <summary>Reads the host's options; anything unknown or malformed refuses the whole command line.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Both bounds are inclusive. DesktopHost also uses this one as the smallest size the window
    /// can be resized to.
    /// </summary>
    public const int MinimumWindowSide = 64;
    public const int MaximumWindowSide = 16384;

    /// <summary>
    /// Written by hand: a new option needs a line here, a case in Parse and, if it takes a value, a
    /// case in Apply.
    /// </summary>
    public const string Usage =
        """
        Usage: Pegfall [options]
          --data-dir DIR       folder for saves and the log (default: ~/.local/share/pegfall)
          --frames N           quit cleanly after N frames (N >= 1)
          --screenshot PATH    write the last frame to PATH (.png) before quitting
          --seed N             seed of the random source
          --size WxH           window size for this run only (default: as it was left, first 540x960)
          --reset-save         delete every saved value at start
          --demo               show the host's demo scene instead of the game
          --stress-digis N     keep N digis in play, to measure the frame under load
          --help               show this text
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inlineValue = null;
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Requiring the sign past index 2 means a name must follow the dashes: "--=5" stays
            // whole and is refused as unknown. Only the first sign splits, so "--data-dir=a=b"
            // yields the value "a=b".
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            else
            {
                name = arg;
            }

            switch (name)
            {
                case "--help" or "-h":
                    if (inlineValue != null)
                    {
                        return CommandLineResult.Fail($"{name} takes no value");
                    }

                    // Parsing goes on after this, so a bad argument later in the list still
                    // refuses the command line.
                    options = options with { ShowHelp = true };
                    break;
                case "--reset-save" or "--demo":
                    if (inlineValue != null)
                    {
                        return CommandLineResult.Fail($"{name} takes no value");
                    }

                    options = name == "--demo" ? options with { Demo = true } : options with { ResetSave = true };
                    break;
                case "--data-dir" or "--frames" or "--screenshot" or "--seed" or "--size" or "--stress-digis":
                    var value = inlineValue;
                    // Null and empty differ: "--seed=" carries an empty value, which Apply
                    // refuses, and only a missing one is taken from the next argument.
                    if (value == null)
                    {
                        if (i + 1 >= args.Count)
                        {
                            return CommandLineResult.Fail($"{name} needs a value");
                        }

                        // Advancing i consumes the next argument so the loop does not read it as
                        // an option. Its leading dash is not examined, which lets "--seed -5"
                        // work.
                        value = args[++i];
                    }

                    var error = Apply(ref options, name, value);
                    if (error != null)
                    {
                        return CommandLineResult.Fail(error);
                    }

                    break;
                default:
                    return CommandLineResult.Fail($"unknown option '{arg}'");
            }
        }

        return CommandLineResult.Ok(options);
    }

    /// <summary>
    /// Answers null on success or the reason for refusal, in which case options is left unchanged.
    /// </summary>
    private static string? Apply(ref HostOptions options, string name, string value)
    {
        switch (name)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value))
                {
                    return "--data-dir needs a folder";
                }

                options = options with { DataDirectory = value };
                return null;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    return $"--screenshot needs a .png file path, not '{value}'";
                }

                options = options with { ScreenshotPath = value };
                return null;
            case "--frames":
                if (!TryParseInt(value, out var frames) || frames < 1)
                {
                    return $"--frames needs a whole number of at least 1, not '{value}'";
                }

                options = options with { Frames = frames };
                return null;
            case "--stress-digis":
                if (!TryParseInt(value, out var digis) || digis is < 1 or > 10000)
                {
                    return $"--stress-digis needs a whole number from 1 to 10000, not '{value}'";
                }

                options = options with { StressDigis = digis };
                return null;
            case "--seed":
                if (!TryParseInt(value, out var seed))
                {
                    return $"--seed needs a whole number, not '{value}'";
                }

                options = options with { Seed = seed };
                return null;
            // Of the names Parse sends here, only --size has no case above. A new value option
            // without its own case would be read as a size.
            default:
                if (!TryParseSize(value, out var width, out var height))
                {
                    return $"--size needs WIDTHxHEIGHT, each {MinimumWindowSide} to {MaximumWindowSide}, not '{value}'";
                }

                options = options with { Width = width, Height = height, SizeGiven = true };
                return null;
        }
    }

    /// <summary>
    /// Accepts "+5" and "-5" but not spaces or group separators, whatever the system's culture; a
    /// number too large for int answers false.
    /// </summary>
    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Only plain digits around a single x pass: "540X960" works, "540x960x1" splits into three
    /// parts and fails. The out values mean something only when the answer is true.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = 0;
        height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinimumWindowSide and <= MaximumWindowSide
            && height is >= MinimumWindowSide and <= MaximumWindowSide;
    }
}
