namespace Pegfall.Engine.Physics;

/// <summary>Told once when its object stops touching another collider.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
