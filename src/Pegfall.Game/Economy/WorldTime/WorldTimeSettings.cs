/*
 * From builds the record out of raw configuration values, and TryParseSource matches the source's
 * name for it. A null log only silences the warnings; the replacements still happen. A blank url
 * and a timeout over the maximum are replaced without a log line.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Economy.WorldTime;

/// <summary>The time-service settings of the configuration, checked: a broken value falls back to its default with a log line.</summary>
public sealed record WorldTimeSettings(string Url, TimeSpan Timeout, WorldTimeSourceKind Source)
{
    public const string DefaultUrl = "https://timeapi.io/api/Time/current/zone?timeZone=Europe/Istanbul";
    public const float DefaultTimeoutSeconds = 5f;
    public const float MaxTimeoutSeconds = 60f;

    private const string LogCategory = "WorldTime";

    public static WorldTimeSettings From(GameConfigs configs, ILog? log)
    {
        var url = string.IsNullOrWhiteSpace(configs.WorldTimeServiceUrl) ? DefaultUrl : configs.WorldTimeServiceUrl.Trim();
        var seconds = configs.WorldTimeServiceTimeoutSeconds;
        // NaN needs the IsFinite test, since NaN <= 0 is false and would slip through.
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            log?.Warning(LogCategory, $"time-service timeout {seconds} s is not a positive number; using {DefaultTimeoutSeconds} s");
            seconds = DefaultTimeoutSeconds;
        }

        // Runs after the check above, so only a finite positive value is capped: 90 becomes 60,
        // while 5 stays 5.
        seconds = MathF.Min(seconds, MaxTimeoutSeconds);
        if (!TryParseSource(configs.WorldTimeSource, out var source))
        {
            log?.Warning(LogCategory, $"unknown world-time source '{configs.WorldTimeSource}'; using {WorldTimeSourceKind.ServiceThenSystemClock}");
        }

        return new WorldTimeSettings(url, TimeSpan.FromSeconds(seconds), source);
    }

    public static bool TryParseSource(string? text, out WorldTimeSourceKind source)
    {
        // Set before any return, so an unknown name gives false but still leaves a usable source,
        // which From keeps after its warning. Blank text counts as valid and means this default.
        source = WorldTimeSourceKind.ServiceThenSystemClock;
        if (string.IsNullOrWhiteSpace(text))
        {
            return true;
        }

        // Names only: a number would slip any int through the enumeration.
        var name = text.Trim();
        foreach (var kind in Enum.GetValues<WorldTimeSourceKind>())
        {
            if (string.Equals(kind.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                source = kind;
                return true;
            }
        }

        return false;
    }
}
