namespace Pegfall.Game.Play.Digis;

/// <summary>
/// The 30 digit meshes of a digi and which characters use which. Several characters share a mesh:
/// code 128 and "e" both draw the euro sign, code 163 and "p" the pound, code 165 and "y" the yen.
/// </summary>
public sealed class DigiGlyphTable
{
    public const int TemplateCount = 30;

    /// <summary>Index of the minus mesh; the row puts it before the currency sign.</summary>
    public const int MinusIndex = 10;

    private const int NoTemplate = -1;

    private readonly DigiGlyphTemplate[] _templates;

    // Every mapped character is below 256, so a flat table answers without hashing.
    private readonly sbyte[] _indexByCharacter = new sbyte[256];

    public DigiGlyphTable(IReadOnlyList<DigiGlyphTemplate> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        if (templates.Count != TemplateCount)
        {
            throw new ArgumentException($"a digi needs {TemplateCount} glyph templates, got {templates.Count}", nameof(templates));
        }

        _templates = new DigiGlyphTemplate[TemplateCount];
        for (var i = 0; i < TemplateCount; i++)
        {
            var template = templates[i] ?? throw new ArgumentException($"glyph template {i} is missing", nameof(templates));
            if (!(template.Width > 0f) || !float.IsFinite(template.Width))
            {
                throw new ArgumentException($"glyph template {i} has no width", nameof(templates));
            }

            _templates[i] = template;
        }

        Array.Fill(_indexByCharacter, (sbyte)NoTemplate);
        for (var digit = 0; digit <= 9; digit++)
        {
            Map((char)('0' + digit), digit);
        }

        Map('-', MinusIndex);
        Map('$', 11);
        Map('\u0080', 12);
        Map('e', 12);
        Map('\u00A3', 13);
        Map('p', 13);
        Map('\u00A5', 14);
        Map('y', 14);
        Map('.', 15);
        var suffixes = "kMBtqQsSon";
        for (var i = 0; i < suffixes.Length; i++)
        {
            Map(suffixes[i], 16 + i);
        }

        Map('d', 26);
        Map('u', 27);
        Map('D', 28);
        Map('T', 29);
    }

    /// <summary>The shipped table, with widths measured from the bold face of the game font.</summary>
    public static DigiGlyphTable Default { get; } = new(DefaultTemplates());

    public int Count => TemplateCount;

    public DigiGlyphTemplate this[int index] => _templates[index];

    /// <summary>The template of a character; false for a character no mesh draws.</summary>
    public bool TryGetIndex(char character, out int index)
    {
        index = character < _indexByCharacter.Length ? _indexByCharacter[character] : NoTemplate;
        return index != NoTemplate;
    }

    private static DigiGlyphTemplate[] DefaultTemplates()
    {
        var templates = new DigiGlyphTemplate[TemplateCount];
        for (var digit = 0; digit <= 9; digit++)
        {
            templates[digit] = new DigiGlyphTemplate(digit, (char)('0' + digit), 0.59f);
        }

        templates[MinusIndex] = new DigiGlyphTemplate(MinusIndex, '-', 0.37f, -0.084f);
        templates[11] = new DigiGlyphTemplate(11, '$', 0.59f);

        // The meshes are the real signs; the font draws the euro from its Unicode code point.
        templates[12] = new DigiGlyphTemplate(12, '\u20AC', 0.59f);
        templates[13] = new DigiGlyphTemplate(13, '\u00A3', 0.59f);
        templates[14] = new DigiGlyphTemplate(14, '\u00A5', 0.59f);
        templates[15] = new DigiGlyphTemplate(15, '.', 0.325f, -0.288f);
        (char Glyph, float Width, float OffsetY)[] letters =
        [
            ('k', 0.604f, 0.029f), ('M', 0.853f, 0f), ('B', 0.681f, 0f), ('t', 0.421f, -0.022f), ('q', 0.644f, -0.191f),
            ('Q', 0.77f, -0.093f), ('s', 0.495f, -0.09f), ('S', 0.624f, 0f), ('o', 0.626f, -0.09f), ('n', 0.641f, -0.083f),
            ('d', 0.644f, 0.022f), ('u', 0.637f, -0.097f), ('D', 0.714f, 0f), ('T', 0.625f, 0f),
        ];
        for (var i = 0; i < letters.Length; i++)
        {
            templates[16 + i] = new DigiGlyphTemplate(16 + i, letters[i].Glyph, letters[i].Width, letters[i].OffsetY);
        }

        return templates;
    }

    private void Map(char character, int index) => _indexByCharacter[character] = (sbyte)index;
}
