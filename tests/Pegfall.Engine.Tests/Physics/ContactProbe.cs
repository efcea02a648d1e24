/*
 * This component records the contact callbacks its object receives, so tests can count and inspect
 * them after running the scene. An enter callback first checks the world lock, then stores the
 * contact, then runs the test's action, so a contact is on record even if the action throws. The
 * lists only grow until a test clears them.
 */
using Pegfall.Engine.Physics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Tests.Physics;

/// <summary>Keeps every contact callback it gets, and runs an optional action on each.</summary>
internal sealed class ContactProbe : Component, ICollisionHandler, ICollisionStayHandler, ICollisionExitHandler, ITriggerHandler
{
    public List<Collision> Enters { get; } = new();

    public List<Collision> Stays { get; } = new();

    public List<Collision> Exits { get; } = new();

    public List<Collider> TriggerEnters { get; } = new();

    public List<Collider> TriggerExits { get; } = new();

    public Action<ContactProbe, Collision>? OnEnter { get; set; }

    public Action<ContactProbe, Collider>? OnTrigger { get; set; }

    /// <summary>Whether Aether's world was locked (mid-step) when a callback came.</summary>
    public bool SawLockedWorld { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        Note();
        Enters.Add(collision);
        OnEnter?.Invoke(this, collision);
    }

    public void OnCollisionStay(Collision collision) => Stays.Add(collision);

    public void OnCollisionExit(Collision collision) => Exits.Add(collision);

    public void OnTriggerEnter(Collider other)
    {
        Note();
        TriggerEnters.Add(other);
        OnTrigger?.Invoke(this, other);
    }

    public void OnTriggerExit(Collider other) => TriggerExits.Add(other);

    /// <summary>
    /// Once true, the flag stays true. Only the two enter callbacks update it, and the scene must
    /// already have a physics world.
    /// </summary>
    private void Note() => SawLockedWorld |= ((PhysicsWorld)Scene.Physics!).AetherWorld.IsLocked;
}
