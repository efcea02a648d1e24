/*
 * Runs two independent timers, both advanced from Update. One counts up while CollisionActive is
 * false and then lets pegs count again; the other counts down while the whole digi sits on the
 * non-colliding layer, then moves it back.
 */
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Play.Digis;

// The two collision timers and the layer a digi is on.
public abstract partial class DigiControllerBase
{
    /// <summary>Moves the digi and everything under it to "NonCollidingDigi" (true) or back to "DigiController".</summary>
    public void SwitchLayerForCollision(bool useNonCollidingLayer)
    {
        SetLayerRecursively(
            GameObject,
            useNonCollidingLayer ? TagsAndLayers.NonCollidingDigiLayerIndex : TagsAndLayers.DigiControllerLayerIndex);
    }

    /// <summary>
    /// Call it after Initialize, which clears the flag that keeps this timer running. A repeated
    /// call restarts the time instead of adding to it.
    /// </summary>
    public void IgnoreCollisionCompletelyForATime(float seconds)
    {
        CompletelyIgnoreCollision = true;
        _completelyIgnoreCollisionTimer = seconds;
        SwitchLayerForCollision(true);
    }

    private static void SetLayerRecursively(GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetLayerRecursively(children[i].GameObject, layer);
        }
    }

    private void UpdateCollisionTimers(float deltaTime)
    {
        if (!CollisionActive)
        {
            _inactiveCollisionDurationTimer += deltaTime;
            // Checked once a frame, so the lockout ends on the first frame past 0.25 s: at 0.1 s a
            // frame, on the third.
            if (_inactiveCollisionDurationTimer > MAX_INACTIVE_COLLISION_DURATION)
            {
                _inactiveCollisionDurationTimer = 0f;
                CollisionActive = true;
            }
        }

        if (CompletelyIgnoreCollision)
        {
            _completelyIgnoreCollisionTimer -= deltaTime;
            if (_completelyIgnoreCollisionTimer <= 0f)
            {
                CompletelyIgnoreCollision = false;
                SwitchLayerForCollision(false);
            }
        }
    }
}
