/*
 * Serialises an AnalyticsRecord to one compact JSON object, without a line break at its end.
 * ToLine writes the members in a fixed order through a Utf8JsonWriter into a memory buffer, then
 * decodes the bytes to a string. TypeName labels each parameter, so a reader can tell an int from
 * a long although both are written as plain JSON numbers.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pegfall.Game.Publisher;

/// <summary>Turns one record into one line of JSON.</summary>
internal static class AnalyticsJson
{
    // Relaxed so Chinese activity names stay readable in the file; quotes and control characters are still escaped.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    public static string ToLine(AnalyticsRecord record)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer holds output back until it is flushed. Disposing it at the end of this block
        // does that, so WrittenSpan is complete only afterwards.
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            // Converted to UTC first, so the literal Z holds: 14:05:00.250 at +02:00 is written as
            // 12:05:00.250Z.
            json.WriteString("time", record.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteNumber("frame", record.Frame);
            json.WriteString("kind", record.Kind);
            if (record.Name != null)
            {
                json.WriteString("name", record.Name);
            }

            if (record.Level.HasValue)
            {
                json.WriteNumber("level", record.Level.Value);
            }

            json.WriteStartArray("parameters");
            foreach (var parameter in record.Parameters)
            {
                json.WriteStartObject();
                json.WriteString("name", parameter.Name);
                json.WriteString("type", TypeName(parameter.Type));
                switch (parameter.Type)
                {
                    case AnalyticsValueType.String:
                        if (parameter.Text == null)
                        {
                            // An explicit null keeps the parameter in the line, unlike a null
                            // record name or level, whose member is left out.
                            json.WriteNull("value");
                        }
                        else
                        {
                            json.WriteString("value", parameter.Text);
                        }

                        break;
                    default:
                        json.WriteNumber("value", parameter.Number);
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static string TypeName(AnalyticsValueType type) => type switch
    {
        AnalyticsValueType.Int => "int",
        AnalyticsValueType.Long => "long",
        _ => "string",
    };
}
