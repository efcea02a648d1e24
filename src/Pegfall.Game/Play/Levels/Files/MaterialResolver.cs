/*
 * Reads material names through the level file's own reader and swaps them for library materials.
 * Issues go into that reader's list, so an unknown name rejects the level just as a bad number
 * does.
 */
using System.Text.Json;
using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Levels.Files;

/// <summary>Reads material names from a level file and looks them up, reporting names the library lacks.</summary>
internal sealed class MaterialResolver
{
    private readonly JsonObjectReader _reader;
    private readonly MaterialLibrary _materials;

    public MaterialResolver(JsonObjectReader reader, MaterialLibrary materials)
    {
        _reader = reader;
        _materials = materials;
    }

    /// <summary>
    /// Null means either that no name was read or that the library lacks it; Resolve adds an issue
    /// for the second case.
    /// </summary>
    public Material? One(string name, bool required)
    {
        var text = _reader.Text(name, required);
        return text == null ? null : Resolve(text, _reader.PathOf(name));
    }

    public IReadOnlyList<Material> List(string name, bool required, int minCount, int maxCount)
    {
        // An optional list may be left out, but when given it has to be complete.
        var items = _reader.List(name, required, minCount, maxCount);
        if (items == null)
        {
            return [];
        }

        // Faulty entries are skipped, so the result can be shorter than minCount; each skip adds
        // an issue, and the level reader then withholds the record.
        var result = new List<Material>(items.Count);
        foreach (var (item, path) in items)
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                _reader.Issues.Add(path, $"must be a material name in quotes, got {JsonObjectReader.Describe(item)}");
            }
            else if (Resolve(item.GetString()!, path) is { } material)
            {
                result.Add(material);
            }
        }

        return result;
    }

    /// <summary>
    /// The path points at the exact field or list element that held the name.
    /// </summary>
    private Material? Resolve(string text, string path)
    {
        if (_materials.TryGet(text, out var material))
        {
            return material;
        }

        _reader.Issues.Add(path, $"unknown material \"{text}\" (not in {MaterialLibraryFile.FileName})");
        return null;
    }
}
