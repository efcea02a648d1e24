using Pegfall.Engine.Logging;

namespace Pegfall.Game.Core.Utilities;

// Remap and whitespace helpers and the shared log; the other helpers in GenericUtilities.*.cs.
/// <summary>Stateless helpers shared across the game: money texts, tuning-list lookup, remap and small vector operations.</summary>
public static partial class GenericUtilities
{
    private const string LogCategory = "Utilities";

    /// <summary>
    /// Where the helpers report configuration errors (an empty tuning list). Set once at start-up; these helpers
    /// are static by design, and with no sink set they stay silent rather than fail.
    /// </summary>
    public static ILog? Log { get; set; }

    /// <summary>Linear map of <paramref name="value"/> from iMin..iMax onto oMin..oMax, clamped to the output range.</summary>
    public static float Remap(float iMin, float iMax, float oMin, float oMax, float value)
    {
        var t = iMin == iMax ? 0f : (value - iMin) / (iMax - iMin);

        // NaN would slip through the clamp and leave the output range.
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        return oMin + (oMax - oMin) * t;
    }

    public static string RemoveWhitespace(string text)
    {
        return string.Create(text.Count(c => !char.IsWhiteSpace(c)), text, static (span, source) =>
        {
            var i = 0;
            foreach (var c in source)
            {
                if (!char.IsWhiteSpace(c))
                {
                    span[i++] = c;
                }
            }
        });
    }
}
