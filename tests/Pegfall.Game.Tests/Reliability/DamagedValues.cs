using CsCheck;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;

namespace Pegfall.Game.Tests.Reliability;

/// <summary>
/// Generators of what a damaged save or data file can hold: broken surrogates, huge and negative
/// numbers, NaN, separators where they do not belong, very long texts and values of the wrong type,
/// mixed into texts shaped like the game's own records.
/// </summary>
internal static class DamagedValues
{
    /// <summary>Every key the game saves under, read from <see cref="SaveKeys"/> so a new key is fuzzed too.</summary>
    public static readonly string[] Keys = typeof(SaveKeys).GetFields()
        .Where(f => f.IsLiteral && f.FieldType == typeof(string) && !f.Name.StartsWith("Default", StringComparison.Ordinal))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    public static readonly Gen<string> Surrogate = Gen.OneOf(
        Gen.Char['\uD800', '\uDBFF'].Select(c => c.ToString()),
        Gen.Char['\uDC00', '\uDFFF'].Select(c => c.ToString()),
        Gen.Const("\uDC00\uD800"));

    public static readonly Gen<string> Number = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Const("2147483647"), Gen.Const("2147483648"), Gen.Const("-2147483648"), Gen.Const("-2147483649"),
        Gen.Const("99999999999999999999999999999999"), Gen.Const("-0"), Gen.Const("1e999"), Gen.Const("0x10"),
        Gen.Const("NaN"), Gen.Const("Infinity"), Gen.Const("-Infinity"), Gen.Const("1,5"), Gen.Const("1.5"), Gen.Const(" 7"));

    public static readonly Gen<string> Separator = Gen.OneOf(
        Gen.Const("#"), Gen.Const("_"), Gen.Const("?"), Gen.Const("##"), Gen.Const("__"), Gen.Const("?_"),
        Gen.Const("#_#"), Gen.Const(":"), Gen.Const("-"), Gen.Const(" "), Gen.Const("\n"), Gen.Const("\0"));

    public static readonly Gen<string> Operator = Gen.OneOf(Gen.Const("+"), Gen.Const("%"), Gen.Const("-"), Gen.Const("/"), Gen.Const("*"), Gen.Const("x"), Gen.Const(""));

    /// <summary>A piece of a record: a plausible item or a damaged one.</summary>
    public static readonly Gen<string> Piece = Gen.Frequency(
        (4, Gen.Select(Operator, Number, Number, (o, l, s) => $"{o}{l}?{s}")),
        (2, Number),
        (1, Separator),
        (1, Surrogate),
        (1, Gen.String[Gen.Char, 0, 8]));

    /// <summary>A text shaped like the game's records ("version#item_item"), damaged now and then.</summary>
    public static readonly Gen<string> RecordText = Gen.Frequency(
        (6, Gen.Select(Gen.OneOf(Gen.Const("110"), Number), Piece.Array[0, 12], (v, items) => $"{v}#{string.Join('_', items)}")),
        (2, Piece.Array[0, 12].Select(items => string.Join('_', items))),
        (1, Gen.Select(Piece, Gen.Int[1_000, 30_000], (p, n) => "110#" + string.Join('_', Enumerable.Repeat(p, n)))),
        (1, Gen.Int[10_000, 200_000].Select(n => new string('7', n))),
        (1, Gen.String),
        (1, Gen.Const("")));

    /// <summary>A date-time text around the one the game writes ("dd-MM-yyyy HH:mm:ss").</summary>
    public static readonly Gen<string> DateText = Gen.Frequency(
        (3, Gen.Select(Gen.Int[-5, 40], Gen.Int[-1, 14], Gen.Int[-1, 99999], (d, m, y) => $"{d:00}-{m:00}-{y} 25:61:61")),
        (2, Gen.DateTime.Select(d => d.ToString("dd-MM-yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture))),
        (1, RecordText));

    public static readonly Gen<float> Float = Gen.OneOf(
        Gen.Float, Gen.Const(float.NaN), Gen.Const(float.PositiveInfinity), Gen.Const(float.NegativeInfinity),
        Gen.Const(float.MaxValue), Gen.Const(-float.MaxValue), Gen.Const(float.Epsilon), Gen.Const(-1f));

    public static readonly Gen<int> Int = Gen.OneOf(
        Gen.Int, Gen.Int[-3, 3], Gen.Const(int.MaxValue), Gen.Const(int.MinValue), Gen.Const(int.MaxValue - 1), Gen.Const(int.MinValue + 1));

    /// <summary>One stored value: any type under any key, so a text key may hold an int and the other way round.</summary>
    public static readonly Gen<SavedValue> Value = Gen.Frequency(
        (3, RecordText.Select(SavedValue.OfText)),
        (1, DateText.Select(SavedValue.OfText)),
        (2, Int.Select(SavedValue.OfInt)),
        (1, Float.Select(SavedValue.OfFloat)));

    /// <summary>A damaged save: each key missing, or holding a damaged value.</summary>
    public static readonly Gen<(string Key, SavedValue Value)[]> Database =
        Gen.Bool.Array[Keys.Length].SelectMany(present =>
            Value.Array[Keys.Length].Select(values =>
                Keys.Select((key, i) => (key, values[i])).Where((_, i) => present[i]).ToArray()));

    public static void Write(IKeyValueStore store, IEnumerable<(string Key, SavedValue Value)> values)
    {
        foreach (var (key, value) in values)
        {
            if (value.Text != null)
            {
                store.SetString(key, value.Text);
            }
            else if (value.IsFloat)
            {
                store.SetFloat(key, value.Float);
            }
            else
            {
                store.SetInt(key, value.Int);
            }
        }
    }

    public static string Describe(IEnumerable<(string Key, SavedValue Value)> values) =>
        string.Join("; ", values.Select(v => $"{v.Key}={Show(v.Value)}"));

    private static string Show(SavedValue value) => value switch
    {
        { Text: null, IsFloat: false } => $"int {value.Int}",
        { Text: null } => $"float {value.Float}",
        _ => value.Text.Length > 80
            ? $"text of {value.Text.Length} chars starting \"{Escape(value.Text[..80])}\""
            : $"text \"{Escape(value.Text)}\"",
    };

    private static string Escape(string text) =>
        string.Concat(text.Select(c => char.IsSurrogate(c) || char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
