/*
 * Turns a web result into six checked calendar numbers, or into a failure with a reason. TryRead
 * stops at an unsuccessful request and otherwise passes the body to TryParse, which collects the
 * members from the JSON and lets TryToDateTime decide whether they name a real moment. A failed
 * read leaves data at its default and the reason in problem; success leaves problem empty.
 */
using System.Text.Json;
using Pegfall.Engine.Web;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Economy.WorldTime;

/// <summary>
/// Checks a time-service answer: a successful status and a JSON object whose integer members year, month,
/// day, hour, minute and seconds make a real date and time. Anything less is a failure with its reason.
/// </summary>
public static class WorldTimeAnswer
{
    /// <summary>
    /// The order must match TimeData's parameters: TryParse stores member i in values[i] and passes
    /// the values on by position.
    /// </summary>
    private static readonly string[] Members = ["year", "month", "day", "hour", "minute", "seconds"];

    public static bool TryRead(WebResult result, out WorldTimeAPI.TimeData data, out string problem)
    {
        data = default;
        if (!result.Succeeded)
        {
            problem = result.Error ?? $"HTTP {result.Status}";
            return false;
        }

        return TryParse(result.Body, out data, out problem);
    }

    public static bool TryParse(string? body, out WorldTimeAPI.TimeData data, out string problem)
    {
        data = default;
        if (string.IsNullOrWhiteSpace(body))
        {
            problem = "empty answer";
            return false;
        }

        var values = new int[Members.Length];
        try
        {
            using var document = StrictJson.Parse(body, default);
            var root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on an array or a plain value, which
            // the JsonException handler below would not catch.
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"answer is a JSON {root.ValueKind}, not an object";
                return false;
            }

            for (var i = 0; i < Members.Length; i++)
            {
                if (!root.TryGetProperty(Members[i], out var member))
                {
                    problem = $"answer has no \"{Members[i]}\"";
                    return false;
                }

                // The kind comes first because TryGetInt32 throws on a non-number such as "5" in
                // quotes; for 5.5 or a number beyond int it returns false.
                if (member.ValueKind != JsonValueKind.Number || !member.TryGetInt32(out values[i]))
                {
                    problem = $"\"{Members[i]}\" is not a whole number: {member.GetRawText()}";
                    return false;
                }
            }
        }
        catch (JsonException e)
        {
            problem = "answer is not JSON: " + e.Message;
            return false;
        }

        data = new WorldTimeAPI.TimeData(values[0], values[1], values[2], values[3], values[4], values[5]);
        if (!TryToDateTime(data, out _))
        {
            problem = $"answer is not a real date and time: {data}";
            data = default;
            return false;
        }

        problem = "";
        return true;
    }

    public static bool TryToDateTime(WorldTimeAPI.TimeData data, out DateTime value)
    {
        value = default;
        // DaysInMonth throws for a bad year or month, so the day is checked last, once both are
        // known to be in range. For 29 February 2023 it gives 28, and 29 > 28 is refused.
        if (data.year is < 1 or > 9999 || data.month is < 1 or > 12 || data.hour is < 0 or > 23
            || data.minute is < 0 or > 59 || data.seconds is < 0 or > 59
            || data.day < 1 || data.day > DateTime.DaysInMonth(data.year, data.month))
        {
            return false;
        }

        value = new DateTime(data.year, data.month, data.day, data.hour, data.minute, data.seconds, DateTimeKind.Unspecified);
        return true;
    }
}
