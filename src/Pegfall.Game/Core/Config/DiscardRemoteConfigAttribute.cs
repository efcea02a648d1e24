namespace Pegfall.Game.Core.Config;

/// <summary>The remote overlay never touches this field, whatever the remote service sends.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DiscardRemoteConfigAttribute : Attribute
{
}
