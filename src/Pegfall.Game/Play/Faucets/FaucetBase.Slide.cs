using Pegfall.Engine.Logging;
using Pegfall.Engine.Tweening;

namespace Pegfall.Game.Play.Faucets;

// The faucet's slide to and fro.
public abstract partial class FaucetBase
{
    /// <summary>
    /// Out to +d, back by d, out to −d, back by d, for ever. The swing is centred on where the faucet stands,
    /// so a faucet placed off its parent's origin does not jump to the origin's sides.
    /// </summary>
    private void StartSlide()
    {
        _moveSequence?.Kill();
        _moveSequence = null;

        var distance = horizontalDistance;
        var speed = Config.FaucetMovementSpeed;
        if (!float.IsFinite(distance) || distance <= 0f || !float.IsFinite(speed) || speed <= 0f)
        {
            Scene.Log.Warning(LogCategory, $"'{GameObject.Name}' slides {distance} at speed {speed}; it stays put");
            return;
        }

        var step = distance / speed;
        var x = Transform.LocalPosition.X;
        var sequence = Scene.Tweens.Sequence();
        sequence.Append(Transform.DOLocalMoveX(x + distance, step).SetEase(outEase));
        sequence.Append(Transform.DOLocalMoveX(-distance, step).SetRelative().SetEase(inEase));
        sequence.Append(Transform.DOLocalMoveX(x - distance, step).SetEase(outEase));
        sequence.Append(Transform.DOLocalMoveX(distance, step).SetRelative().SetEase(inEase));
        sequence.SetLoops(-1, LoopType.Restart).SetTarget(GameObject);
        _moveSequence = sequence;
    }
}
