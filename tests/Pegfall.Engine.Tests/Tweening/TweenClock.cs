using Pegfall.Engine.Timing;
using Pegfall.Engine.Tweening;

namespace Pegfall.Engine.Tests.Tweening;

/// <summary>Drives a bare tween manager, for tests that need their own log.</summary>
internal sealed class TweenClock
{
    private readonly TweenManager _tweens;

    public TweenClock(TweenManager tweens)
    {
        _tweens = tweens;
    }

    public GameTime Time { get; } = new();

    /// <summary>Frames of 1/16 s covering the given seconds.</summary>
    public void Advance(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 16f); i++)
        {
            Time.BeginFrame(1f / 16f, 1f / 16f);
            _tweens.Update(Time);
        }
    }
}
