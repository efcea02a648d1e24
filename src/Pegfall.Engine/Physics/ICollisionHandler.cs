namespace Pegfall.Engine.Physics;

/// <summary>Told once when its object starts touching another collider.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
}
