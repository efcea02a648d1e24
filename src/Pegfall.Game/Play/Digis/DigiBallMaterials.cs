/*
 * Holds five ball materials and picks one by size class; For reads the properties on each call, so
 * replacing a material changes later lookups, not balls already given the old one.
 */
using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Digis;

/// <summary>The ball's materials by the size of its number, like the digit materials but for the sphere.</summary>
public sealed class DigiBallMaterials
{
    public DigiBallMaterials(Material defaultMaterial, Material thousands, Material millions, Material billions, Material negative)
    {
        Default = defaultMaterial;
        Thousands = thousands;
        Millions = millions;
        Billions = billions;
        Negative = negative;
    }

    public Material Default { get; set; }

    public Material Thousands { get; set; }

    public Material Millions { get; set; }

    public Material Billions { get; set; }

    public Material Negative { get; set; }

    /// <summary>
    /// A size without its own case gets Default instead of an exception.
    /// </summary>
    public Material For(DigiNumberSize size) => size switch
    {
        DigiNumberSize.Thousands => Thousands,
        DigiNumberSize.Millions => Millions,
        DigiNumberSize.Billions => Billions,
        DigiNumberSize.Negative => Negative,
        _ => Default,
    };
}
