using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Play.Bumpers;

namespace Pegfall.Game.Play.Digis;

// A peg touched: the shared start of every counted hit, then either the number rule or duplication.
public abstract partial class DigiControllerBase
{
    /// <summary>Seconds a fresh copy spends on the non-colliding layer.</summary>
    public const float DuplicateIgnoreCollisionDuration = 1f;

    public const float DuplicateMinSpeedFactor = 1.2f;

    public const float DuplicateMaxSpeedFactor = 1.4f;

    public void CollisionBumper(BumperController bumper)
    {
        ArgumentNullException.ThrowIfNull(bumper);
        if (!BeginBumperHit(bumper.Transform.Position, out var velocity))
        {
            return;
        }

        bumper.CollisionAnimation();
        if (!Configs.CanDigiDuplicateOnBumperCollision)
        {
            ApplyBumperOperation(bumper.Operation, bumper.Number);
            return;
        }

        DuplicateOnBumper(bumper.ConnectedSlot, velocity);
    }

    /// <summary>
    /// The duplicating game: the number stays; a slot duplicates a digi once (and may lose its peg to it), and
    /// each copy starts with this digi's number and slots, ignoring pegs and everything but walls for a second,
    /// flying off along the bounce turned and sped up a little.
    /// </summary>
    internal void DuplicateOnBumper(SlotController? slot, Vector3 velocity)
    {
        var configs = Configs;
        if (slot != null)
        {
            if (CollidedSlotControllers.Contains(slot))
            {
                return;
            }

            CollidedSlotControllers.Add(slot);
            if (configs.DigiDestroyBumperOnCollision)
            {
                slot.DestroyActiveBumperController(true);
            }
        }

        var manager = Manager;
        if (manager == null)
        {
            return;
        }

        var random = Scene.Random;
        var spread = configs.DigiDuplicatedRandomAngle;
        for (var i = 0; i < configs.DigiDuplicateCount; i++)
        {
            var copy = manager.DuplicateDigiController(this);
            if (copy == null)
            {
                return;
            }

            copy.Initialize(Number, 1f);
            copy.CollisionActive = false;
            copy.CollidedSlotControllers.AddRange(CollidedSlotControllers);
            copy.IgnoreCollisionCompletelyForATime(DuplicateIgnoreCollisionDuration);
            var turned = DigiMotion.RotateAboutForward(velocity, random.Range(-spread, spread));
            copy.digiRigidBody.Velocity = turned * random.Range(DuplicateMinSpeedFactor, DuplicateMaxSpeedFactor);
        }
    }

    private void OnBumperContact(GameObject other)
    {
        if (other.GetComponentInParent<BumperController>() is { } bumper)
        {
            CollisionBumper(bumper);
        }
    }
}
