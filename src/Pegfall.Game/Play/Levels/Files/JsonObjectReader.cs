/*
 * Turns a parsed JSON object into typed, range-checked values, collecting problems instead of
 * stopping at the first. The typed readers look a field up through TryGet, which also records its
 * name as known, then check its kind and range; null means absent or rejected, and a rejection has
 * added an issue. ReportUnknownFields finally compares the object's fields with the recorded
 * names. Nested readers from Object or ObjectAt share the issue list but keep their own names, so
 * each needs its own ReportUnknownFields call.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Pegfall.Game.Play.Levels.Files;

/// <summary>
/// Reads the fields of one JSON object by name and reports every problem with its element path
/// ("Template.Walls[2].Size"). Call <see cref="ReportUnknownFields"/> after reading, so a misspelt name is
/// an error instead of a field silently left at its default.
/// </summary>
internal sealed class JsonObjectReader
{
    private readonly JsonElement _element;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    /// <summary>
    /// The element must be a JSON object, since TryGetProperty throws on other kinds; ObjectAt
    /// checks that first. Its JsonDocument must stay undisposed while the reader is in use.
    /// </summary>
    public JsonObjectReader(JsonElement element, string path, LevelFileIssues issues)
    {
        _element = element;
        PathPrefix = path;
        Issues = issues;
    }

    public string PathPrefix { get; }

    public LevelFileIssues Issues { get; }

    /// <summary>
    /// An empty prefix marks the root object, giving "Walls" rather than ".Walls".
    /// </summary>
    public string PathOf(string name) => PathPrefix.Length == 0 ? name : $"{PathPrefix}.{name}";

    /// <summary>
    /// Does not record the name, so a field that is only tested here is still reported as unknown.
    /// An explicit null counts as present.
    /// </summary>
    public bool Has(string name) => _element.TryGetProperty(name, out _);

    public int? Int(string name, bool required, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(name, required, out var value))
        {
            return null;
        }

        // The kind is checked first because TryGetInt32 throws on anything but a number. It
        // answers false for 1.5, 1.0 and 3000000000, so all three get this message.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            Issues.Add(PathOf(name), $"must be a whole number, got {Describe(value)}");
            return null;
        }

        if (number < min || number > max)
        {
            Issues.Add(PathOf(name), $"must be {RangeText(min, max)}, got {number}");
            return null;
        }

        return number;
    }

    public float? Float(string name, bool required, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryGet(name, required, out var value))
        {
            return null;
        }

        return ReadFloat(value, PathOf(name), min, max);
    }

    public bool? Bool(string name, bool required)
    {
        if (!TryGet(name, required, out var value))
        {
            return null;
        }

        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Issues.Add(PathOf(name), $"must be true or false, got {Describe(value)}");
            return null;
        }

        return value.GetBoolean();
    }

    public string? Text(string name, bool required)
    {
        if (!TryGet(name, required, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            Issues.Add(PathOf(name), $"must be a text in quotes, got {Describe(value)}");
            return null;
        }

        // An empty text passes, even for a required field.
        return value.GetString();
    }

    /// <summary>A point or size written as [x, y].</summary>
    public Vector2? Vector(string name, bool required, float min = -1000f, float max = 1000f)
    {
        if (!TryGet(name, required, out var value))
        {
            return null;
        }

        return ReadVector(value, PathOf(name), min, max);
    }

    /// <summary>An enumeration value by its name, exactly as the game spells it.</summary>
    public T? Enum<T>(string name, bool required)
        where T : struct, Enum
    {
        if (!TryGet(name, required, out var value))
        {
            return null;
        }

        // Names are compared before parsing because Enum.Parse alone would also take numbers such
        // as "2" and comma-separated names. System.Enum is spelled out since this method's name
        // hides the type.
        var names = System.Enum.GetNames<T>();
        if (value.ValueKind == JsonValueKind.String && names.Contains(value.GetString(), StringComparer.Ordinal))
        {
            return System.Enum.Parse<T>(value.GetString()!);
        }

        Issues.Add(PathOf(name), $"must be one of {string.Join(", ", names.Select(n => $"\"{n}\""))}, got {Describe(value)}");
        return null;
    }

    /// <summary>The items of a [ ] list, with their paths; null when absent or not a list.</summary>
    public IReadOnlyList<(JsonElement Item, string Path)>? List(string name, bool required, int minCount = 0, int maxCount = int.MaxValue)
    {
        if (!TryGet(name, required, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            Issues.Add(PathOf(name), $"must be a list in [ ], got {Describe(value)}");
            return null;
        }

        // A wrong count rejects the whole list, so callers do not get a partial one.
        var count = value.GetArrayLength();
        if (count < minCount || count > maxCount)
        {
            // The first match wins: 2 and 2 give "exactly 2", 1 without a maximum "at least 1", 0
            // and 4 "at most 4".
            var wanted = minCount == maxCount ? $"exactly {minCount}"
                : maxCount == int.MaxValue ? $"at least {minCount}"
                : minCount == 0 ? $"at most {maxCount}"
                : $"at least {minCount} and at most {maxCount}";
            Issues.Add(PathOf(name), $"must hold {wanted} {(maxCount == 1 ? "entry" : "entries")}, got {count}");
            return null;
        }

        var items = new List<(JsonElement, string)>(count);
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Under the prefix "Template", the third entry of Walls gets "Template.Walls[2]";
            // passed to ObjectAt, that becomes the prefix for the entry's own fields.
            items.Add((item, $"{PathOf(name)}[{index}]"));
            index++;
        }

        return items;
    }

    public JsonObjectReader? Object(string name, bool required)
    {
        if (!TryGet(name, required, out var value))
        {
            return null;
        }

        return ObjectAt(value, PathOf(name), Issues);
    }

    /// <summary>A reader for a list item or nested value; reports and answers null when it is not an object.</summary>
    public static JsonObjectReader? ObjectAt(JsonElement value, string path, LevelFileIssues issues)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            issues.Add(path, $"must be an object in {{ }}, got {Describe(value)}");
            return null;
        }

        return new JsonObjectReader(value, path, issues);
    }

    public void ReportUnknownFields()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in _element.EnumerateObject())
        {
            // TryGetProperty matches the last copy of a repeated field, so that is the one the
            // readers used. Each further copy is reported here and not checked again as unknown.
            if (!seen.Add(property.Name))
            {
                Issues.Add(PathOf(property.Name), "given twice");
                continue;
            }

            if (_known.Contains(property.Name))
            {
                continue;
            }

            // Only a difference in case earns the hint: "size" suggests "Size", "Sise" does not.
            var near = _known.FirstOrDefault(k => string.Equals(k, property.Name, StringComparison.OrdinalIgnoreCase));
            Issues.Add(PathOf(property.Name), near == null ? "unknown field" : $"unknown field (did you mean \"{near}\"?)");
        }
    }

    public float? ReadFloat(JsonElement value, string path, float min, float max)
    {
        // Checked as a double first: 1e39 is a finite double but would become infinity as a float.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number)
            || number > float.MaxValue || number < float.MinValue)
        {
            Issues.Add(path, $"must be a number, got {Describe(value)}");
            return null;
        }

        // Limits are compared after narrowing: with a minimum of 0.1f, a written 0.1 becomes
        // exactly 0.1f and passes, while the double 0.1 is slightly smaller and would fail.
        var result = (float)number;
        if (result < min || result > max)
        {
            Issues.Add(path, $"must be {RangeText(min, max)}, got {Format(result)}");
            return null;
        }

        return result;
    }

    public Vector2? ReadVector(JsonElement value, string path, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
        {
            Issues.Add(path, $"must be two numbers [x, y], got {Describe(value)}");
            return null;
        }

        // Both are read before deciding, so ["a", "b"] reports .x and .y in one go. The limits
        // apply to each number, not to the vector's length.
        var x = ReadFloat(value[0], path + ".x", min, max);
        var y = ReadFloat(value[1], path + ".y", min, max);
        return x.HasValue && y.HasValue ? new Vector2(x.Value, y.Value) : null;
    }

    /// <summary>
    /// Raw text keeps a number as written, so 1.50 is not shown as 1.5.
    /// </summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => $"a list of {value.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => value.ValueKind.ToString(),
    };

    private bool TryGet(string name, bool required, out JsonElement value)
    {
        // Recorded before the lookup, so an absent name is known too: a file with "size" for a
        // required "Size" gets both the missing report and the hint naming "Size".
        _known.Add(name);
        if (_element.TryGetProperty(name, out value))
        {
            // A field set to null counts as present, so the typed readers reject it as the wrong
            // kind even when it is optional.
            return true;
        }

        if (required)
        {
            Issues.Add(PathOf(name), "missing (required)");
        }

        return false;
    }

    /// <summary>
    /// A limit at the type's extreme counts as no limit and is left out: a minimum of 0 alone gives
    /// "at least 0", while -1000 and 1000 give "from -1000 to 1000".
    /// </summary>
    private static string RangeText(float min, float max) =>
        (min <= float.MinValue, max >= float.MaxValue) switch
        {
            (true, true) => "a number",
            (true, false) => $"at most {Format(max)}",
            (false, true) => $"at least {Format(min)}",
            _ => $"from {Format(min)} to {Format(max)}",
        };

    private static string RangeText(int min, int max) =>
        (min == int.MinValue, max == int.MaxValue) switch
        {
            (true, true) => "a whole number",
            (true, false) => $"at most {max}",
            (false, true) => $"at least {min}",
            _ => $"from {min} to {max}",
        };

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every system; at most three decimals
    /// are shown.
    /// </summary>
    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
