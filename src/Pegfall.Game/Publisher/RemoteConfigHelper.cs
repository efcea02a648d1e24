/*
 * Overlays remote texts onto the public instance fields of a GameConfigs record, changing it in
 * place. ApplyRemoteConfigForInstance walks the fields and asks TryRead for a candidate value
 * under the field's own name. A candidate that differs is written, checked by GameConfigsRules and
 * taken back if a rule objects. List fields travel as one text with "_" between elements:
 * ParseArrayData reads that form and GetArrayDefaultData writes it.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Publisher;

/// <summary>
/// Lets the remote configuration replace fields of the record by name. A remote value that does not
/// parse, or that breaks the field's designer range, is rejected with a log line and the field keeps its
/// value; the walk always goes on to the next field.
/// </summary>
public sealed class RemoteConfigHelper : IRemoteConfigOverlay
{
    private const string Category = "RemoteConfig";

    /// <summary>
    /// Held as a function because RemoteConfig.Install can replace the instance after this helper
    /// is built. Each run calls it once, so one run reads all its fields from the same instance.
    /// </summary>
    private readonly Func<RemoteConfig> _remote;
    private readonly ILog _log;

    public RemoteConfigHelper(ILog log, Func<RemoteConfig>? remote = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _remote = remote ?? RemoteConfig.GetInstance;
    }

    /// <summary>The fields the last run changed, in the order it visited them.</summary>
    public IReadOnlyList<string> LastChangedFields { get; private set; } = Array.Empty<string>();

    public void ApplyRemoteConfigForInstance(GameConfigs record, bool autoRemoteConfig)
    {
        ArgumentNullException.ThrowIfNull(record);
        var remote = _remote();
        var changed = new List<string>();
        foreach (var field in GameConfigsFields.All)
        {
            if (field.IsStatic || !field.IsPublic)
            {
                continue;
            }

            // With autoRemoteConfig off, a field takes part only if it carries
            // RemoteConfigParameterAttribute; with it on, no mark is needed.
            // DiscardRemoteConfigAttribute excludes the field in both modes.
            if ((!autoRemoteConfig && !field.IsDefined(typeof(RemoteConfigParameterAttribute))) || field.IsDefined(typeof(DiscardRemoteConfigAttribute)))
            {
                continue;
            }

            // Kept for the rollback below. For a list this is the reference itself, which stays
            // intact because parsing builds a new list instead of editing the old one.
            var before = field.GetValue(record);
            // Equals settles numbers, booleans and texts, but compares lists by reference, hence
            // SameList. An absent scalar key comes back as the current value and drops out here,
            // so it isn't counted as changed.
            if (!TryRead(field, before, remote, out var value) || Equals(before, value) || SameList(before, value))
            {
                continue;
            }

            field.SetValue(record, value);
            // The rules are given the record and a field name, not a candidate, so the new value
            // must be in the record before the check. If the local value is 3 and a remote 50
            // breaks a rule, the field holds 50 only until 3 is put back.
            var problems = GameConfigsRules.ValidateField(record, field.Name);
            if (problems.Count > 0)
            {
                field.SetValue(record, before);
                _log.Warning(Category, $"{field.Name}: remote value \"{remote.Get(field.Name, "")}\" rejected, it {problems[0]}; the local value {Show(before)} is kept");
                continue;
            }

            changed.Add(field.Name);
        }

        // Assigned once the walk is done, and from a fresh list, so a list handed out after an
        // earlier run keeps its contents.
        LastChangedFields = changed;
        if (changed.Count > 0)
        {
            _log.Info(Category, $"remote values applied to {changed.Count} field(s): {string.Join(", ", changed)}");
        }
    }

    /// <summary>The list's current value as its remote text: elements joined by "_" in the invariant culture.</summary>
    public static string GetArrayDefaultData(FieldInfo field, object record) => field.GetValue(record) switch
    {
        List<int> ints => string.Join("_", ints.Select(v => v.ToString(CultureInfo.InvariantCulture))),
        List<long> longs => string.Join("_", longs.Select(v => v.ToString(CultureInfo.InvariantCulture))),
        List<float> floats => string.Join("_", floats.Select(v => v.ToString("G7", CultureInfo.InvariantCulture))),
        List<double> doubles => string.Join("_", doubles.Select(v => v.ToString("G15", CultureInfo.InvariantCulture))),
        List<string> texts => string.Join("_", texts.Select(v => v?.Trim() ?? "")),
        _ => "",
    };

    /// <summary>
    /// Parses a remote list text for the field's element type. Null when a piece does not parse, or the
    /// element type is not a list kind the record holds; an empty text is an empty list.
    /// </summary>
    public static IList? ParseArrayData(FieldInfo field, string? text)
    {
        var type = field.FieldType;
        // Only direct callers get an empty list this way; TryRead turns blank text away before
        // calling.
        if (string.IsNullOrEmpty(text))
        {
            return IsListKind(type) ? (IList)Activator.CreateInstance(type)! : null;
        }

        // Split keeps empty pieces. "3_5_8" gives three numbers, but "3__8" or a trailing "_"
        // yields an empty piece that no number parser accepts, so the whole list is refused.
        var pieces = text.Split('_');
        if (type == typeof(List<int>))
        {
            return ParseAll(pieces, static (string p, out int v) => int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v));
        }

        if (type == typeof(List<long>))
        {
            return ParseAll(pieces, static (string p, out long v) => long.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v));
        }

        if (type == typeof(List<float>))
        {
            // Thousands separators aren't allowed, so "1,5" fails instead of being read as 15. The
            // finite check turns away "NaN" and values too large for the type, which can parse as
            // infinity.
            return ParseAll(pieces, static (string p, out float v) =>
                float.TryParse(p, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out v) && float.IsFinite(v));
        }

        if (type == typeof(List<double>))
        {
            return ParseAll(pieces, static (string p, out double v) =>
                double.TryParse(p, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out v) && double.IsFinite(v));
        }

        if (type == typeof(List<string>))
        {
            // Any piece is a valid text, so "a__b" gives "a", "" and "b". A text that itself
            // contains "_" can't survive this format, as it is split.
            return pieces.Select(p => p.Trim()).ToList();
        }

        return null;
    }

    /// <summary>
    /// Keep this in step with the branches of ParseArrayData: a type listed here without a branch
    /// there would be logged as having a bad piece.
    /// </summary>
    private static bool IsListKind(Type type) =>
        type == typeof(List<int>) || type == typeof(List<long>) || type == typeof(List<float>) || type == typeof(List<double>) || type == typeof(List<string>);

    /// <summary>
    /// All or nothing: one bad piece discards the list, so a field never receives a partial one.
    /// White space inside a piece goes too, so "1 000_2" gives 1000 and 2.
    /// </summary>
    private static List<T>? ParseAll<T>(string[] pieces, TryParse<T> parse)
    {
        var values = new List<T>(pieces.Length);
        foreach (var piece in pieces)
        {
            // Only white space goes; a thousands separator or any other mark makes the piece bad.
            var bare = string.Concat(piece.Where(c => !char.IsWhiteSpace(c)));
            if (!parse(bare, out var value))
            {
                return null;
            }

            values.Add(value);
        }

        return values;
    }

    /// <summary>
    /// Compares element by element, and order counts: 1, 2 and 2, 1 are different lists.
    /// </summary>
    private static bool SameList(object? before, object? after) =>
        before is IList a && after is IList b && a.Count == b.Count && a.Cast<object>().SequenceEqual(b.Cast<object>());

    /// <summary>
    /// Used for log text only; the invariant culture makes 0.5 read the same on every machine, and
    /// null shows as an empty text.
    /// </summary>
    private static string Show(object? value) => value is IList list
        ? string.Join("_", list.Cast<object>().Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)))
        : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// True means the value can be compared and applied, not that the key exists: for scalars,
    /// RemoteConfig answers the current value when the key is absent or its text doesn't parse.
    /// False tells the caller to leave the field alone.
    /// </summary>
    private bool TryRead(FieldInfo field, object? current, RemoteConfig remote, out object? value)
    {
        value = current;
        var key = field.Name;
        var type = field.FieldType;
        if (field.IsDefined(typeof(PresentationResourceAttribute)))
        {
            // Images and sounds are named by the build, not by remote text.
            if (remote.Contains(key))
            {
                _log.Warning(Category, "RemoteConfigHelper : Unknown field type for " + key);
            }

            return false;
        }

        if (IsListKind(type))
        {
            // Checked before reading so that an absent key stays silent while a present but blank
            // one earns a warning. Blank text therefore can't be used to clear a list.
            if (!remote.Contains(key))
            {
                return false;
            }

            var text = remote.Get(key, "");
            if (string.IsNullOrWhiteSpace(text))
            {
                _log.Warning(Category, $"{key}: the remote text is empty; the list keeps its {((IList?)current)?.Count ?? 0} value(s)");
                return false;
            }

            var parsed = ParseArrayData(field, text);
            if (parsed == null)
            {
                _log.Warning(Category, $"{key}: remote text \"{text}\" has a piece that is not a {ElementName(type)}; the local value {Show(current)} is kept");
                return false;
            }

            value = parsed;
            return true;
        }

        // The types are matched exactly because the casts unbox the current value, and unboxing to
        // a different numeric type would throw.
        if (type == typeof(bool))
        {
            value = remote.GetBool(key, (bool)current!);
        }
        else if (type == typeof(int))
        {
            value = remote.GetInt(key, (int)current!);
        }
        else if (type == typeof(long))
        {
            value = remote.GetLong(key, (long)current!);
        }
        else if (type == typeof(float))
        {
            value = remote.GetFloat(key, (float)current!);
        }
        else if (type == typeof(double))
        {
            value = remote.GetDouble(key, (double)current!);
        }
        else if (type == typeof(string))
        {
            // Texts need no parsing, so an empty remote text does replace the local one, unlike
            // with lists. Null comes out when the key is absent and the field itself holds null.
            value = remote.Get(key, (string?)current);
            if (value == null)
            {
                _log.Warning(Category, "RemoteConfigHelper : Unknown field type for " + key);
                return false;
            }
        }
        else
        {
            _log.Warning(Category, "RemoteConfigHelper : Unknown field type for " + key);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Type.Name gives the runtime names, such as "Single" for float, not the C# keywords.
    /// </summary>
    private static string ElementName(Type listType) => listType.GetGenericArguments()[0].Name switch
    {
        "Int32" => "32-bit integer",
        "Int64" => "64-bit integer",
        "Single" => "number",
        "Double" => "number",
        _ => "text",
    };

    /// <summary>
    /// Declared here because Func has no form with an out parameter.
    /// </summary>
    private delegate bool TryParse<T>(string text, out T value);
}
