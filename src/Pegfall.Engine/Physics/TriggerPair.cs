/*
 * Value key for an ordered trigger and collider pair: swapping the two gives a different key, so
 * two triggers overlapping each other can form two pairs.
 */
using System.Runtime.CompilerServices;

namespace Pegfall.Engine.Physics;

/// <summary>A trigger and a collider overlapping it, compared by identity.</summary>
internal readonly struct TriggerPair : IEquatable<TriggerPair>
{
    public TriggerPair(Collider trigger, Collider other)
    {
        Trigger = trigger;
        Other = other;
    }

    public Collider Trigger { get; }

    public Collider Other { get; }

    public bool Equals(TriggerPair other) => ReferenceEquals(Trigger, other.Trigger) && ReferenceEquals(Other, other.Other);

    public override bool Equals(object? obj) => obj is TriggerPair pair && Equals(pair);

    /// <summary>
    /// Identity hashes match the ReferenceEquals comparison above, whatever equality a collider
    /// type might define.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Trigger), RuntimeHelpers.GetHashCode(Other));
}
