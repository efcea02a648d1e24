using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play.Digis;

/// <summary>
/// A digi that draws its number as a row of glyph objects, one per character, so the desktop batches the
/// glyphs of every digi together. Glyph objects stay with the digi, hidden when unused, and are reused by
/// template when the number changes.
/// </summary>
public sealed class DigiController : DigiControllerBase
{
    /// <summary>Glyph height relative to the ball's diameter.</summary>
    public const float GlyphHeight = 0.56f;

    /// <summary>Widest row relative to the ball's diameter; longer numbers are drawn smaller.</summary>
    public const float MaxRowWidth = 0.86f;

    /// <summary>
    /// Glyph objects a new digi builds up front, hidden: as long as the longest usual money text ("$999.99k").
    /// Built as numbers grew instead, a pool of digis would keep making one now and then for minutes.
    /// </summary>
    public const int WarmGlyphObjects = 8;

    private readonly List<DigiVisual> _activeDigiVisuals = new();
    private int[] _indices = new int[16];
    private float[] _centres = new float[16];
    private readonly char[] _text = new char[48];

    /// <summary>The glyph templates, indexed by character.</summary>
    public DigiGlyphTable digiVisualPrefabs { get; set; } = DigiGlyphTable.Default;

    /// <summary>Every glyph object of this digi; the first <see cref="ShownGlyphCount"/> are the number, in order.</summary>
    public IReadOnlyList<DigiVisual> ActiveDigiVisuals => _activeDigiVisuals;

    public int ShownGlyphCount { get; private set; }

    protected override void OnInitialize(float startNumber)
    {
        // A reused digi keeps its glyph objects; hiding them is what starting empty means here.
        for (var i = 0; i < _activeDigiVisuals.Count; i++)
        {
            _activeDigiVisuals[i].GameObject.SetActive(false);
        }

        ShownGlyphCount = 0;
        while (_activeDigiVisuals.Count < WarmGlyphObjects && digiVisualPrefabs.Count > 0)
        {
            var spare = DigiVisual.Create(Scene, visualParent, digiVisualPrefabs[0]);
            spare.GameObject.SetActive(false);
            _activeDigiVisuals.Add(spare);
        }

        ForgetDrawnNumber();
        DrawNumber(startNumber);
    }

    protected override void OnDigiNumberChanged(float number)
    {
        // Written into the digi's own buffer: numbers change on every hit and most are new.
        var length = NumberText.Format(number, _text);
        ReadOnlySpan<char> text = length >= 0 ? _text.AsSpan(0, length) : NumberText.Format(number);
        if (text.Length > _indices.Length)
        {
            _indices = new int[text.Length];
            _centres = new float[text.Length];
        }

        var table = digiVisualPrefabs;
        var count = DigiGlyphLayout.Resolve(text, table, swapLeadingMinus: true, _indices, out var missing);
        if (missing != '\0')
        {
            ReportMissingGlyph(missing);
        }

        var material = NumberMaterial;
        var row = _indices.AsSpan(0, count);
        for (var i = 0; i < count; i++)
        {
            var visual = ClaimVisual(i, row);
            visual.meshRenderer.Material = material;
        }

        for (var i = count; i < _activeDigiVisuals.Count; i++)
        {
            _activeDigiVisuals[i].GameObject.SetActive(false);
        }

        ShownGlyphCount = count;
        var indices = _indices.AsSpan(0, count);
        TotalSize = DigiGlyphLayout.Place(indices, table, _centres);
        for (var i = 0; i < count; i++)
        {
            _activeDigiVisuals[i].Transform.LocalPosition = new Vector3(_centres[i], table[_indices[i]].OffsetY, 0f);
        }

        var scale = TotalSize > 0f ? MathF.Min(GlyphHeight, MaxRowWidth / TotalSize) : GlyphHeight;
        visualParent.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>
    /// The glyph object for place <paramref name="position"/> of the row: one of this digi's unclaimed objects
    /// with the template, moved to that place; else an unclaimed one the rest of the row does not need, drawing
    /// the template from now on; else a new one. A digi so holds no more glyph objects than its longest number.
    /// </summary>
    private DigiVisual ClaimVisual(int position, ReadOnlySpan<int> row)
    {
        var templateIndex = row[position];
        for (var i = position; i < _activeDigiVisuals.Count; i++)
        {
            var candidate = _activeDigiVisuals[i];
            if (candidate.VisualIndex != templateIndex)
            {
                continue;
            }

            return TakeAt(i, position);
        }

        if (position < _activeDigiVisuals.Count)
        {
            var rest = row[(position + 1)..];
            var spare = _activeDigiVisuals.Count - 1;
            for (var i = spare; i >= position; i--)
            {
                if (rest.IndexOf(_activeDigiVisuals[i].VisualIndex) < 0)
                {
                    spare = i;
                    break;
                }
            }

            var reused = TakeAt(spare, position);
            reused.Retemplate(digiVisualPrefabs[templateIndex]);
            return reused;
        }

        var created = DigiVisual.Create(Scene, visualParent, digiVisualPrefabs[templateIndex]);
        _activeDigiVisuals.Add(created);
        return created;
    }

    private DigiVisual TakeAt(int index, int position)
    {
        var visual = _activeDigiVisuals[index];
        if (index != position)
        {
            (_activeDigiVisuals[position], _activeDigiVisuals[index]) = (_activeDigiVisuals[index], _activeDigiVisuals[position]);
        }

        visual.GameObject.SetActive(true);
        return visual;
    }
}
