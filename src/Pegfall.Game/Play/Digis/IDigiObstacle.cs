using System.Numerics;

namespace Pegfall.Game.Play.Digis;

/// <summary>What a digi looks for in the parents of an "Obstacle" collider it touches, told where they met.</summary>
public interface IDigiObstacle
{
    void OnDigiHit(Vector3 contactPoint, DigiControllerBase digi);
}
