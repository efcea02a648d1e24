/*
 * Converts one JsonElement into the boxed value that the loader stores in a field by reflection.
 * TryRead picks a reader by ConfigFieldKind; the list kinds go through TryReadList, which applies
 * the matching single-value reader to each element. A value of the wrong shape or range comes back
 * as false with a reason, usually worded with Describe, so the loader can go on and collect
 * problems from other fields.
 */
using System.Globalization;
using System.Text.Json;

namespace Pegfall.Game.Core.Config;

/// <summary>Turns one JSON value of the asset into a field value, or says in a designer's words why it cannot.</summary>
internal static class GameConfigsJsonValues
{
    private const int MaxShownTextLength = 40;

    /// <summary>
    /// On true, value is set and reason is empty; on false, value is null and reason completes a
    /// message that already names the file and field.
    /// </summary>
    public static bool TryRead(JsonElement element, ConfigFieldKind kind, out object? value, out string reason)
    {
        value = null;
        reason = "";
        switch (kind)
        {
            case ConfigFieldKind.Bool:
                if (element.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    value = element.GetBoolean();
                    return true;
                }

                reason = $"expected true or false, got {Describe(element)}";
                return false;

            case ConfigFieldKind.Int:
                if (TryReadInt(element, out var whole, out reason))
                {
                    value = whole;
                    return true;
                }

                return false;

            case ConfigFieldKind.Float:
                if (TryReadFloat(element, out var number, out reason))
                {
                    value = number;
                    return true;
                }

                return false;

            // Both kinds accept any JSON string, an empty one included; they differ only in the
            // wording of the refusal.
            case ConfigFieldKind.Text:
            case ConfigFieldKind.Resource:
                if (element.ValueKind == JsonValueKind.String)
                {
                    value = element.GetString() ?? "";
                    return true;
                }

                reason = kind == ConfigFieldKind.Resource
                    ? $"expected a resource name in quotes, got {Describe(element)}"
                    : $"expected text in quotes, got {Describe(element)}";
                return false;

            case ConfigFieldKind.IntList:
                return TryReadList<int>(element, "whole numbers", (JsonElement e, out int v, out string r) => TryReadInt(e, out v, out r), out value, out reason);

            case ConfigFieldKind.FloatList:
                return TryReadList<float>(element, "numbers", (JsonElement e, out float v, out string r) => TryReadFloat(e, out v, out r), out value, out reason);

            case ConfigFieldKind.ResourceList:
                return TryReadList<string>(element, "resource names", TryReadResourceName, out value, out reason);

            // A new ConfigFieldKind needs its own case above, or reading a field of that kind
            // throws here.
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// Numbers are shown by their raw text, so designers see exactly what they typed, such as 1.50
    /// and not 1.5.
    /// </summary>
    public static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"text \"{Shorten(element.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Func cannot declare out parameters, so the element readers need a delegate type of their
    /// own.
    /// </summary>
    private delegate bool ElementReader<T>(JsonElement element, out T value, out string reason);

    /// <summary>
    /// The list is handed out only once every element has been read, so a failure never leaves a
    /// partial one. An empty array succeeds here; whether a table may be empty is decided in
    /// GameConfigsRules.
    /// </summary>
    private static bool TryReadList<T>(JsonElement element, string elementWords, ElementReader<T> read, out object? value, out string reason)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Array)
        {
            reason = $"expected a list of {elementWords} in [ ], got {Describe(element)}";
            return false;
        }

        var list = new List<T>(element.GetArrayLength());
        var position = 0;
        foreach (var item in element.EnumerateArray())
        {
            position++;
            // Reading stops at the first bad element, counted from one: [1, 2.5, 3] read as whole
            // numbers gives "list value #2: expected a whole number, got the number 2.5".
            if (!read(item, out var itemValue, out var itemReason))
            {
                reason = $"list value #{position}: {itemReason}";
                return false;
            }

            list.Add(itemValue);
        }

        value = list;
        reason = "";
        return true;
    }

    private static bool TryReadInt(JsonElement element, out int value, out string reason)
    {
        value = 0;
        reason = "";
        if (element.ValueKind == JsonValueKind.Number)
        {
            if (element.TryGetInt32(out value))
            {
                return true;
            }

            // TryGetInt32 fails both for fractions and for whole numbers that do not fit, and this
            // tells them apart. 3000000000 equals its own floor and exceeds int.MaxValue, so it
            // gets the range message; 2.5 fails the floor test and gets "expected a whole number".
            var tooLarge = element.TryGetDouble(out var asDouble)
                && Math.Floor(asDouble) == asDouble
                && (asDouble > int.MaxValue || asDouble < int.MinValue);
            reason = tooLarge
                ? $"{element.GetRawText()} is outside the whole-number range {int.MinValue.ToString(CultureInfo.InvariantCulture)} to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}"
                : $"expected a whole number, got {Describe(element)}";
            return false;
        }

        reason = $"expected a whole number, got {Describe(element)}";
        return false;
    }

    private static bool TryReadFloat(JsonElement element, out float value, out string reason)
    {
        value = 0f;
        reason = "";
        if (element.ValueKind == JsonValueKind.Number)
        {
            // A number beyond the float range, such as 1e39, can parse as infinity, so success
            // alone is not enough and the value must also be finite.
            if (element.TryGetSingle(out value) && float.IsFinite(value))
            {
                return true;
            }

            reason = $"{element.GetRawText()} is too large for a number here";
            return false;
        }

        reason = $"expected a number, got {Describe(element)}";
        return false;
    }

    private static bool TryReadResourceName(JsonElement element, out string value, out string reason)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            value = element.GetString() ?? "";
            reason = "";
            return true;
        }

        value = "";
        reason = $"expected a resource name in quotes, got {Describe(element)}";
        return false;
    }

    /// <summary>
    /// Text of 40 characters is shown whole; 41 or more become the first 40 and three dots, which
    /// keeps a message short.
    /// </summary>
    private static string Shorten(string text) =>
        text.Length <= MaxShownTextLength ? text : string.Concat(text.AsSpan(0, MaxShownTextLength), "...");
}
