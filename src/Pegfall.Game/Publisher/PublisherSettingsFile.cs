/*
 * Builds the publisher settings from up to two JSON files laid over the defaults. Load creates one
 * PublisherSettings and passes it with each file's text to Apply, which parses the text and hands
 * the properties one by one to TryApply. TryApply picks the target by property name and leaves the
 * check of the value to TryFault or TryBool, whose setter runs only when the value is accepted.
 * Bad input ends in a warning, and whatever was set before it stays in force.
 */
using System.Text.Json;
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Publisher;

/// <summary>
/// Reads <see cref="PublisherSettings"/>: the content folder's file first, then the data folder's, whose
/// entries win. An entry that is unknown or of the wrong kind is reported and the rest still apply.
/// </summary>
internal static class PublisherSettingsFile
{
    private const string Category = "Publisher";

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static PublisherSettings Load(string? contentDirectory, string? dataDirectory, ILog log)
    {
        var settings = new PublisherSettings();
        // The order decides precedence: both files write into the same object, so an entry in the
        // data folder overwrites the content folder's, and an entry absent there keeps the earlier
        // value.
        foreach (var directory in new[] { contentDirectory, dataDirectory })
        {
            if (string.IsNullOrWhiteSpace(directory))
            {
                continue;
            }

            var path = Path.Combine(directory, PublisherSettings.FileName);
            try
            {
                // A missing file is normal and passes without a warning. The catch below covers a
                // file that exists but cannot be read, and the loop then goes on to the next
                // folder.
                if (File.Exists(path))
                {
                    Apply(settings, File.ReadAllText(path), path, log);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning(Category, $"cannot read {path}: {e.Message}; its settings are left out");
            }
        }

        return settings;
    }

    /// <summary>
    /// Changes the given settings in place, entry by entry. Text that does not parse, or whose root
    /// is not an object, changes nothing, so values from an earlier call survive.
    /// </summary>
    public static void Apply(PublisherSettings settings, string text, string source, ILog log)
    {
        JsonDocument document;
        try
        {
            document = StrictJson.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            log.Warning(Category, $"{source} is not valid JSON ({e.Message}); its settings are left out");
            return;
        }

        // The elements read below are backed by the document, so it must stay open until the loop
        // ends. The setters store only strings, enums and bools, which outlive it.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning(Category, $"{source} must hold one JSON object; its settings are left out");
                return;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!TryApply(settings, property))
                {
                    log.Warning(Category, $"{source}: '{property.Name}' is unknown or has a value of the wrong kind; ignored");
                }
            }
        }
    }

    private static bool TryApply(PublisherSettings settings, JsonProperty property)
    {
        var value = property.Value;
        switch (property.Name)
        {
            // Names match exactly, including case. A key that is not a string fails the when
            // clause and drops to default, so it is reported like an unknown name.
            case nameof(PublisherSettings.AppAdsKey) when value.ValueKind == JsonValueKind.String:
                settings.AppAdsKey = value.GetString() ?? "";
                return true;
            case nameof(PublisherSettings.InterstitialFault):
                return TryFault(value, f => settings.InterstitialFault = f);
            case nameof(PublisherSettings.RewardedFault):
                return TryFault(value, f => settings.RewardedFault = f);
            case nameof(PublisherSettings.BannerFault):
                return TryFault(value, f => settings.BannerFault = f);
            case nameof(PublisherSettings.AppAnalyticsFails):
                return TryBool(value, b => settings.AppAnalyticsFails = b);
            case nameof(PublisherSettings.AttributionFails):
                return TryBool(value, b => settings.AttributionFails = b);
            case nameof(PublisherSettings.SocialFails):
                return TryBool(value, b => settings.SocialFails = b);
            case nameof(PublisherSettings.OnlineServicesFails):
                return TryBool(value, b => settings.OnlineServicesFails = b);
            case nameof(PublisherSettings.InAppReviewFails):
                return TryBool(value, b => settings.InAppReviewFails = b);
            case nameof(PublisherSettings.CrashReportingFails):
                return TryBool(value, b => settings.CrashReportingFails = b);
            default:
                return false;
        }
    }

    /// <summary>
    /// Accepts a fault by name in any case, so "nofill" gives NoFill. Enum.TryParse also takes
    /// digits: "7" is stopped by IsDefined, but "1" would pass as NoFill, so text that parses as an
    /// integer is refused as well.
    /// </summary>
    private static bool TryFault(JsonElement value, Action<AdFault> set)
    {
        if (value.ValueKind == JsonValueKind.String
            && Enum.TryParse<AdFault>(value.GetString(), ignoreCase: true, out var fault)
            && Enum.IsDefined(fault)
            && !int.TryParse(value.GetString(), out _))
        {
            set(fault);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Takes only the JSON literals true and false; the string "true" or the number 1 returns false
    /// and leaves the setting as it was.
    /// </summary>
    private static bool TryBool(JsonElement value, Action<bool> set)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            set(value.GetBoolean());
            return true;
        }

        return false;
    }
}
