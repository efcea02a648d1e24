namespace Pegfall.Engine.Tweening;

/// <summary>
/// Lets a target that is not a scene component tell the shortcut tweens (DOFade, DOColor) which
/// scene's tweens to join. Components do not need it: they use their own scene.
/// </summary>
public interface ITweenContext
{
    /// <summary>Null while the target belongs to no scene (a detached element).</summary>
    TweenManager? Tweens { get; }
}
