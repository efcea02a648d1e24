/*
 * Reflects over a component type for overrides of the three per-frame hooks and caches the flags
 * by type, so the scene enters each component only in the hook lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pegfall.Engine.Scenes;

/// <summary>Finds, once per component type, which per-frame hooks it overrides.</summary>
internal static class ComponentHookScan
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Known = new();
    private static readonly Func<Type, ComponentHooks> ScanType = Scan;

    public static ComponentHooks Of(Type type) => Known.GetOrAdd(type, ScanType);

    private static ComponentHooks Scan(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            hooks |= ComponentHooks.FixedUpdate;
        }

        if (Overrides(type, nameof(Component.Update)))
        {
            hooks |= ComponentHooks.Update;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            hooks |= ComponentHooks.LateUpdate;
        }

        return hooks;
    }

    /// <summary>
    /// GetMethod yields the most derived parameterless match. An override's base definition leads
    /// back to Component, while a method that merely hides the hook with "new" is its own base
    /// definition and does not count.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
