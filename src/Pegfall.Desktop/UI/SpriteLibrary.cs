/*
 * Turns sprite names into textures, reading a PNG on the first request for its name and answering
 * later requests from a dictionary. Null is a normal answer, and callers then draw something else.
 * The library owns the textures, so callers must not unload them, and Dispose has to run while
 * Raylib's window is still open.
 */
using Pegfall.Desktop.Hosting;
using Pegfall.Engine.Logging;
using Raylib_cs;

namespace Pegfall.Desktop.UI;

/// <summary>Sprites by resource name from content/sprites/NAME.png, loaded on first use; a missing one is reported once.</summary>
public sealed class SpriteLibrary : IDisposable
{
    private readonly string _directory;
    private readonly ILog _log;
    /// <summary>
    /// A null value records a failed lookup, which keeps a missing sprite from reaching the disk
    /// and the log again on each frame.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public SpriteLibrary(string directory, ILog log)
    {
        _directory = directory;
        _log = log;
    }

    /// <summary>Names the host draws itself when no file is there.</summary>
    public static bool IsCoin(string? name) => name != null && name.Contains("coin", StringComparison.OrdinalIgnoreCase);

    public Texture2D? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (_textures.TryGetValue(name, out var known))
        {
            return known;
        }

        Texture2D? texture = null;
        var path = Path.Combine(_directory, name + ".png");
        if (ResourceNames.IsPlainName(name) && File.Exists(path))
        {
            var loaded = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(loaded))
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
            else
            {
                _log.Warning("UI", $"cannot read sprite '{path}'");
            }
        }
        else if (!IsCoin(name))
        {
            // Coin names skip this warning because they have a drawn substitute.
            _log.Warning("UI", $"no sprite named '{name}' ({path} missing); drawing its plain colour");
        }

        _textures[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }

        // Emptying the table keeps a second Dispose from unloading the same textures twice.
        _textures.Clear();
    }
}
