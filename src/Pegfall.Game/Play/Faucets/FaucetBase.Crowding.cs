using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Play.Faucets;

// The crowding test at the faucet's mouth.
public abstract partial class FaucetBase
{
    /// <summary>Centre of the crowding circle: the faucet moved up by the configured offset (down for a negative one).</summary>
    public Vector3 SpawnConditionCenter => Transform.Position + (Vector3.UnitY * Config.FaucetSpawnConditionHeightOffset);

    /// <summary>False while digis crowd the faucet's mouth; a drop then waits.</summary>
    public bool IsConditionSatisfied()
    {
        var configs = Config;
        if (!configs.FaucetHasSpawnCondition)
        {
            return true;
        }

        // Without a physics world nothing can stand in the way.
        if (Scene.Physics is not PhysicsWorld world)
        {
            return true;
        }

        var centre = SpawnConditionCenter;
        _overlapSphereColiders.Clear();
        var found = world.OverlapCircle(
            new Vector2(centre.X, centre.Y),
            configs.FaucetSpawnConditionRadius,
            1 << TagsAndLayers.DigiControllerLayerIndex,
            _overlapSphereColiders,
            OverlapBufferSize);
        found = Math.Min(found, _overlapSphereColiders.Count);

        _conditionCheckList.Clear();
        var anySlow = false;
        for (var i = 0; i < found; i++)
        {
            // A digi is one body; its colliders all lead to it.
            var body = _overlapSphereColiders[i].AttachedRigidbody;
            if (body == null || _conditionCheckList.Contains(body))
            {
                continue;
            }

            _conditionCheckList.Add(body);
            anySlow |= body.Velocity.Length() <= configs.FaucetDigiMinVelocityCheck;
        }

        return FaucetCrowding.IsSatisfied(found, _conditionCheckList.Count, anySlow, configs.FaucetMaxAcceptableDigiInRadius);
    }
}
