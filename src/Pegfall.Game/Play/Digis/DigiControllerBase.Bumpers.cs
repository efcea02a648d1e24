using System.Numerics;
using Pegfall.Engine.Haptics;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Manager;

namespace Pegfall.Game.Play.Digis;

// The peg rule: a counted hit locks pegs out for 0.25 s, bounces the digi off and applies the peg's operation.
public abstract partial class DigiControllerBase
{
    /// <summary>
    /// Starts a peg hit: nothing while pegs are locked out; otherwise locks them out and bounces the digi away
    /// from the peg. Answers whether the hit counts, with the bounce velocity.
    /// </summary>
    internal bool BeginBumperHit(Vector3 pegPosition, out Vector3 velocity)
    {
        velocity = Vector3.Zero;
        if (!CollisionActive)
        {
            return false;
        }

        CollisionActive = false;
        velocity = DigiMotion.BumperBounce(Transform.Position, pegPosition, Configs.DigiCollisionBumperForceSpeed, _addForce);
        digiRigidBody.Velocity = velocity;
        return true;
    }

    /// <summary>
    /// The normal game's hit: the peg's operation inside the level limit and the int32 caps, the next target
    /// scale, the drawn number counting from the old whole number to the new one, the bump and the feedback.
    /// </summary>
    internal void ApplyBumperOperation(GameplayController.MathOperationType operation, float pegNumber)
    {
        var configs = Configs;
        var limit = configs.DigiLimitForLevel;
        Number = DigiNumberRules.LimitBeforeHit(Number, limit);
        var first = DigiNumberRules.Convert(Number);
        Number = operation switch
        {
            GameplayController.MathOperationType.Addition => DigiNumberRules.Add(Number, pegNumber, limit),
            GameplayController.MathOperationType.Multiplication => DigiNumberRules.Multiply(Number, pegNumber, limit),
            _ => Number,
        };
        var last = DigiNumberRules.Convert(Number);
        _scale = configs.EnableExtremeScale
            ? CalculateExtremeScale(last)
            : DigiNumberRules.ShrinkScale(_scale, _digiScaleExtraction, _digiMinScale, _digiMaxScale);
        DigiNumberIncrease(first, last);
        DigiCollisionAnimation();
        GameManager.DoHaptic(HapticPreset.LightImpact, GameplayStage.Digi);
        GameManager.PlaySound(configs.bumperSound, GameplayStage.Digi);
    }
}
