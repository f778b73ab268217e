/*
 * Reflects once over a component type to find which Component handlers it overrides, then caches
 * the answer by type as flags that SceneObjects.Track reads to choose the per-phase lists a
 * component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Flagrun.Engine.Core;

/// <summary>Finds once per type which per-step and contact handlers it overrides.</summary>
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
        Type[] collider = [typeof(Physics.Collider)];
        if (Overrides(type, "OnTriggerEnter", collider)) hooks |= ComponentHooks.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", collider)) hooks |= ComponentHooks.TriggerStay;
        if (Overrides(type, "OnTriggerExit", collider)) hooks |= ComponentHooks.TriggerExit;
        if (Overrides(type, "OnCollisionEnter", [typeof(Physics.Collision)])) hooks |= ComponentHooks.CollisionEnter;
        return hooks;
    }

    private static bool Overrides(Type type, string method, Type[]? parameters = null)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters ?? Type.EmptyTypes);
        // True when the slot begins in Component but the method found is declared lower, in the
        // type itself or in a class between. With no override the method found is Component's own,
        // so the last test fails; a method hidden with 'new' is its own base definition and fails
        // the middle one.
        return info != null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
