namespace Pegfall.Engine.Physics;

/// <summary>Told when a trigger and a collider with a rigidbody start and stop overlapping.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
