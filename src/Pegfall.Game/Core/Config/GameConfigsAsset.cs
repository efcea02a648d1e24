using System.Text.Json;
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Core.Config;

/// <summary>
/// The designers' configuration file: one JSON property per <see cref="GameConfigs"/> field, named exactly like it.
/// Fields the file leaves out keep their built-in defaults; anything else wrong is an error that stops start-up.
/// </summary>
public static class GameConfigsAsset
{
    public const string FileName = "game-configs.json";

    private const string LogCategory = "Config";

    // Designers edit this by hand: let them keep notes and a stray trailing comma.
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static GameConfigsLoadResult Load(string path, ILog log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileFailure(path, "file not found", log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileFailure(path, $"cannot be read: {e.Message}", log);
        }

        return Parse(json, path, log);
    }

    /// <param name="file">Named in every message; usually the path the text came from.</param>
    public static GameConfigsLoadResult Parse(string json, string file, ILog log)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(log);
        JsonDocument document;
        try
        {
            document = StrictJson.Parse(json, Options);
        }
        catch (JsonException e)
        {
            return FileFailure(file, DescribeMalformed(e), log);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return FileFailure(file, $"must hold one {{ }} object of field names and values, found {GameConfigsJsonValues.Describe(document.RootElement)}", log);
            }

            return Read(document.RootElement, file, log);
        }
    }

    private static GameConfigsLoadResult Read(JsonElement root, string file, ILog log)
    {
        var config = new GameConfigs();
        var errors = new List<GameConfigsIssue>();
        var broken = new HashSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);

        foreach (var property in root.EnumerateObject())
        {
            var name = property.Name;
            if (!seen.Add(name))
            {
                errors.Add(new GameConfigsIssue(file, name, "is listed more than once"));
                broken.Add(name);
                continue;
            }

            var field = GameConfigsFields.Find(name);
            if (field == null)
            {
                errors.Add(new GameConfigsIssue(file, name, UnknownFieldReason(name)));
                continue;
            }

            if (GameConfigsJsonValues.TryRead(property.Value, GameConfigsFields.KindOf(field), out var value, out var reason))
            {
                field.SetValue(config, value);
            }
            else
            {
                errors.Add(new GameConfigsIssue(file, name, reason));
                broken.Add(name);
            }
        }

        // A field with a bad value keeps its default, which must not raise a second, misleading range error.
        foreach (var (field, reason) in GameConfigsRules.Validate(config, broken))
        {
            errors.Add(new GameConfigsIssue(file, field, reason));
        }

        var missing = GameConfigsFields.All.Select(f => f.Name).Where(n => !seen.Contains(n)).ToArray();
        foreach (var name in missing)
        {
            log.Debug(LogCategory, $"{file}: field \"{name}\" is not in the asset; it keeps its built-in default");
        }

        if (errors.Count > 0)
        {
            foreach (var error in errors)
            {
                log.Error(LogCategory, error.ToString());
            }

            return GameConfigsLoadResult.Failure(errors, missing);
        }

        if (missing.Length > 0)
        {
            log.Info(LogCategory, $"{file}: {missing.Length} fields not in the asset keep their built-in defaults");
        }

        log.Info(LogCategory, $"loaded {file}");
        return GameConfigsLoadResult.Success(config, missing);
    }

    private static string UnknownFieldReason(string name)
    {
        var near = GameConfigsFields.All.FirstOrDefault(f => string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase));
        return near == null
            ? "unknown field; field names must match the game's exactly"
            : $"unknown field; names are case-sensitive, did you mean \"{near.Name}\"?";
    }

    private static string DescribeMalformed(JsonException e)
    {
        // The reader's message ends with its own zero-based position; give the designer one-based numbers instead.
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0)
        {
            message = message[..cut];
        }

        // The reader quotes the bad token, line breaks and all; keep the report one line per problem.
        message = string.Join(' ', message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

        return e.LineNumber is { } line
            ? $"malformed JSON at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {message}"
            : $"malformed JSON: {message}";
    }

    private static GameConfigsLoadResult FileFailure(string file, string reason, ILog log)
    {
        var issue = new GameConfigsIssue(file, null, reason);
        log.Error(LogCategory, issue.ToString());
        return GameConfigsLoadResult.Failure([issue], []);
    }
}
