namespace Pegfall.Engine.Physics;

/// <summary>The seam the scene calls once per fixed step: step the world, then hand out what touched.</summary>
public interface IPhysicsStep
{
    void Step(float seconds);

    /// <summary>Contacts collected during <see cref="Step"/>; handlers may change bodies freely here.</summary>
    void DispatchContacts();
}
