namespace Pegfall.Game.Core.Config;

/// <summary>A debug option that the panel's apply-all step skips.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class DontForceApplyAttribute : Attribute
{
}
