using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Tweening;

/// <summary>
/// Fade and tint shortcuts. The tweens join the scene of a component target, or the one an
/// <see cref="ITweenContext"/> target names; any other target needs <see cref="TweenManager.Fade"/>
/// or <see cref="TweenManager.Tint"/> on the scene's tweens.
/// </summary>
public static class GraphicTweenExtensions
{
    public static Tweener<float> DOFade(this IFadeable target, float endAlpha, float duration) =>
        TweensOf(target).Fade(target, endAlpha, duration);

    public static Tweener<Color> DOColor(this IColorable target, Color endValue, float duration) =>
        TweensOf(target).Tint(target, endValue, duration);

    private static TweenManager TweensOf(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target switch
        {
            Component component => component.Scene.Tweens,
            ITweenContext { Tweens: { } tweens } => tweens,
            _ => throw new InvalidOperationException(
                $"{target.GetType().Name} belongs to no scene; tween it with scene.Tweens.Fade or scene.Tweens.Tint"),
        };
    }
}
