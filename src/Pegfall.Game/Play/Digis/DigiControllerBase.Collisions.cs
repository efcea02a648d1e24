/*
 * Routes a digi's physical contacts by the other object's layer: pegs and grinders go on to their
 * own rules, while gift boxes, obstacles and money-offer pins bounce it straight from here.
 * Trigger contacts only matter for plinko slots, whose factor is stored in PlinkoMultiplier until
 * CollisionGrinder turns the number into money. Both handlers ignore a digi until Initialize has
 * run, and again after ResetForReuse.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Play.Digis;

// What a digi does on first contact, by the other object's layer.
public abstract partial class DigiControllerBase
{
    public void OnCollisionEnter(Collision collision)
    {
        if (!IsInitialized)
        {
            return;
        }

        var other = collision.GameObject;
        var layer = other.Layer;
        if (layer == TagsAndLayers.BumperLayerIndex)
        {
            OnBumperContact(other);
        }
        else if (layer == TagsAndLayers.GrinderLayerIndex)
        {
            if (!_addedMoney)
            {
                OnGrinderContact(other);
            }
        }
        else if (layer == TagsAndLayers.GiftBoxLayerIndex)
        {
            CollisionGiftBox(other);
        }
        else if (layer == TagsAndLayers.ObstacleLayerIndex)
        {
            CollisionObstacle(other, collision);
        }
        else if (layer == TagsAndLayers.MoneyOffersPinControllerLayerIndex)
        {
            // Bounces like a peg, with the same speed and _addForce, but leaves Number and
            // CollisionActive alone, so a pin neither needs nor starts the peg lockout.
            digiRigidBody.Velocity = DigiMotion.BumperBounce(Transform.Position, other.Transform.Position, Configs.DigiCollisionBumperForceSpeed, _addForce);
        }
    }

    /// <summary>Passing a plinko slot: its factor is what the digi pays with; the last one passed wins.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!IsInitialized || other.GameObject.Layer != TagsAndLayers.PlinkoLayerIndex)
        {
            return;
        }

        if (other.GameObject.GetComponentInParent<IDigiPlinkoSlot>() is not { } slot)
        {
            return;
        }

        var multiplier = slot.Multiplier;
        // NaN or an infinity would carry into the payout through GrinderNumber, so the factor
        // already held stays in force.
        if (!float.IsFinite(multiplier))
        {
            Scene.Log.Warning(LogCategory, $"plinko slot '{other.GameObject.Name}' has no usable multiplier ({multiplier}); the digi keeps {PlinkoMultiplier}");
            return;
        }

        PlinkoMultiplier = multiplier;
    }

    /// <summary>
    /// Leaving a slot keeps its factor, because the grinder reads it later.
    /// </summary>
    public void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A gift box counts the hit and the digi bounces off; a "GiftBox" collider with no gift box above it does nothing.</summary>
    private void CollisionGiftBox(GameObject other)
    {
        if (other.GetComponentInParent<IDigiGiftBox>() is not { } giftBox)
        {
            return;
        }

        // The hit is reported before the velocity is set, so the bounce replaces any velocity the
        // box gives the digi.
        giftBox.OnDigiHit(this);
        digiRigidBody.Velocity = DigiMotion.Bounce(Transform.Position, other.Transform.Position, Configs.StartDigiSpeed, DigiMotion.GiftBoxBounceFactor);
    }

    private void CollisionObstacle(GameObject other, Collision collision)
    {
        var point = collision.ContactPoint;
        if (other.GetComponentInParent<IDigiObstacle>() is not { } obstacle)
        {
            return;
        }

        obstacle.OnDigiHit(point, this);
        digiRigidBody.Velocity = DigiMotion.Bounce(Transform.Position, other.Transform.Position, Configs.StartDigiSpeed, DigiMotion.ObstacleBounceFactor);
    }
}
