namespace Pegfall.Game.Core.Config;

/// <summary>The remote overlay covers this field even when it is not running over every field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RemoteConfigParameterAttribute : Attribute
{
}
