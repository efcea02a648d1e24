namespace Pegfall.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next step; divided by mass.</summary>
    Force,

    /// <summary>Units per second squared over the next step; mass ignored.</summary>
    Acceleration,

    /// <summary>Momentum change at once; divided by mass.</summary>
    Impulse,

    /// <summary>Velocity change at once; mass ignored.</summary>
    VelocityChange,
}
