/*
 * Builds the asset text by reflection: ToJson walks GameConfigsFields.All and hands each value, or
 * each element of a list, to Scalar, which picks the JSON form by run-time type and throws for a
 * type it does not know.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pegfall.Game.Core.Config;

/// <summary>Writes a record in the asset's layout: every field in declaration order, lists on one line each.</summary>
public static class GameConfigsAssetWriter
{
    public static string ToJson(GameConfigs config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var text = new StringBuilder("{");
        var first = true;
        foreach (var field in GameConfigsFields.All)
        {
            // The separator goes before each field but the first, so no comma trails the last one.
            text.Append(first ? "\n" : ",\n");
            first = false;
            text.Append("  ").Append(JsonSerializer.Serialize(field.Name)).Append(": ");
            var value = field.GetValue(config);
            if (value is IList list)
            {
                text.Append('[').AppendJoin(", ", list.Cast<object?>().Select(Scalar)).Append(']');
            }
            else
            {
                text.Append(Scalar(value));
            }
        }

        return text.Append("\n}\n").ToString();
    }

    /// <summary>
    /// Numbers use the invariant culture: under a decimal-comma culture 0.5 would come out as 0,5
    /// and break the JSON.
    /// </summary>
    private static string Scalar(object? value) => value switch
    {
        null => "\"\"",
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        string s => JsonSerializer.Serialize(s),
        _ => throw new InvalidOperationException($"no asset form for {value.GetType().Name}"),
    };
}
