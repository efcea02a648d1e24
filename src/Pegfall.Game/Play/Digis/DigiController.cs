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

    private readonly List<DigiVisual> _activeDigiVisuals = new();
    private int[] _indices = new int[16];
    private float[] _centres = new float[16];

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
        ForgetDrawnNumber();
        DrawNumber(startNumber);
    }

    protected override void OnDigiNumberChanged(float number)
    {
        var text = NumberText.Format(number);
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
        for (var i = 0; i < count; i++)
        {
            var visual = ClaimVisual(i, _indices[i]);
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
    /// The glyph object for place <paramref name="position"/>: one of this digi's unclaimed objects with the
    /// template, moved to that place, or a new one from the template.
    /// </summary>
    private DigiVisual ClaimVisual(int position, int templateIndex)
    {
        for (var i = position; i < _activeDigiVisuals.Count; i++)
        {
            var candidate = _activeDigiVisuals[i];
            if (candidate.VisualIndex != templateIndex)
            {
                continue;
            }

            if (i != position)
            {
                (_activeDigiVisuals[position], _activeDigiVisuals[i]) = (_activeDigiVisuals[i], _activeDigiVisuals[position]);
            }

            candidate.GameObject.SetActive(true);
            return candidate;
        }

        var created = DigiVisual.Create(Scene, visualParent, digiVisualPrefabs[templateIndex]);
        _activeDigiVisuals.Insert(position, created);
        return created;
    }
}
