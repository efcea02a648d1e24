using Pegfall.Engine.Rendering;

namespace Pegfall.Engine.Tweening;

/// <summary>Anything with a tint a tween can drive.</summary>
public interface IColorable
{
    Color Color { get; set; }
}
