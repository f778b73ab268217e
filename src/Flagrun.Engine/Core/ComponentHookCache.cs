using System.Collections.Concurrent;
using System.Reflection;

namespace Flagrun.Engine.Core;

/// <summary>Finds once per type which per-step handlers it overrides.</summary>
internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static ComponentHooks Compute(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "FixedUpdate")) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.LateUpdate;
        return hooks;
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return info != null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
