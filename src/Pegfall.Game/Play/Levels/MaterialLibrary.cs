using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Levels;

/// <summary>
/// The named materials of content/levels/materials.json ("mat/peg-add-inner" and so on). Lookups hand out the
/// shared instance; a level clones what it owns. A name the library lacks gets <see cref="Missing"/>, which is
/// magenta so it is noticed, and one log line per name.
/// </summary>
public sealed class MaterialLibrary
{
    public const string NamePrefix = "mat/";

    private readonly Dictionary<string, Material> _materials;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public MaterialLibrary(IEnumerable<Material> materials)
    {
        _materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        foreach (var material in materials)
        {
            _materials[material.Name] = material;
        }
    }

    public static MaterialLibrary Empty => new([]);

    public static Material Missing { get; } = new("mat/missing", new Color(1f, 0f, 1f));

    public IReadOnlyCollection<string> Names => _materials.Keys;

    public int Count => _materials.Count;

    public bool Contains(string? name) => name != null && _materials.ContainsKey(name);

    public bool TryGet(string? name, out Material material)
    {
        if (name != null && _materials.TryGetValue(name, out var found))
        {
            material = found;
            return true;
        }

        material = Missing;
        return false;
    }

    /// <summary>The material, or <see cref="Missing"/> with a warning naming who asked.</summary>
    public Material Get(string? name, Action<string>? reportMissing = null)
    {
        if (TryGet(name, out var material))
        {
            return material;
        }

        if (reportMissing != null && _reportedMissing.Add(name ?? ""))
        {
            reportMissing(name == null ? "no material named" : $"unknown material \"{name}\"");
        }

        return Missing;
    }

    /// <summary>Exactly two materials (inner, outer) for a list of names; absent or unknown entries become <see cref="Missing"/>.</summary>
    public Material[] GetPair(IReadOnlyList<string>? names, Action<string>? reportMissing = null)
    {
        if (names == null || names.Count != 2)
        {
            reportMissing?.Invoke($"needs exactly two materials (inner, outer), got {names?.Count ?? 0}");
        }

        return [Get(names is { Count: > 0 } ? names[0] : null, reportMissing), Get(names is { Count: > 1 } ? names[1] : null, reportMissing)];
    }
}
