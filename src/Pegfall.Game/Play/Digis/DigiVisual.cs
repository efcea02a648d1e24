using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play.Digis;

/// <summary>One digit mesh of a digi: a glyph renderer that remembers which template it was made from.</summary>
public sealed class DigiVisual : Component
{
    public MeshRenderer meshRenderer { get; set; } = null!;

    /// <summary>Index of its template in the glyph table.</summary>
    public int VisualIndex { get; private set; } = -1;

    public bool IsInitialized { get; private set; }

    /// <summary>Builds a glyph object from a template under a parent, at the parent's origin.</summary>
    public static DigiVisual Create(Scene scene, Transform parent, DigiGlyphTemplate template)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(template);
        var gameObject = scene.CreateObject(template.ObjectName, parent);
        gameObject.Layer = parent.GameObject.Layer;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Kind = MeshKind.Glyph;
        renderer.Glyph = template.Glyph;
        var visual = gameObject.AddComponent<DigiVisual>();
        visual.meshRenderer = renderer;
        visual.Initialize(template.Index);
        return visual;
    }

    /// <summary>Draws another template from now on: the object is the same, its glyph and name change.</summary>
    internal void Retemplate(DigiGlyphTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        meshRenderer.Glyph = template.Glyph;
        GameObject.Name = template.ObjectName;
        Initialize(template.Index);
    }

    public void Initialize(int index)
    {
        VisualIndex = index;
        IsInitialized = true;
    }
}
