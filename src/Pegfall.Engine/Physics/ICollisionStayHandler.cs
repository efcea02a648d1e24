namespace Pegfall.Engine.Physics;

/// <summary>Told every step while its object keeps touching another collider.</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}
