/*
 * Clones a template in three passes that share one map from each source object, transform and
 * component to its copy. The first pass builds the tree and fills the map; the second walks the
 * copied components and redirects their reference fields through it; the third calls OnCopied.
 * Remapping has to wait for the whole tree, because a field may point to a child or sibling that
 * is copied later. The result has no runtime yet, so adding components here runs no lifecycle
 * handlers.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Flagrun.Engine.Core;

/// <summary>
/// Copies a template tree: objects, transforms and components. Fields of the copied components that
/// point into the template tree (objects, transforms, components, and arrays or lists of them) are
/// pointed at the matching copies; arrays and lists are copied so that copies never share them.
/// Everything else (sprites, clips, settings) is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, null, map);
        foreach (var pair in map)
            if (pair.Value is Component c) RemapFields(c, map);
        // A separate loop, so each handler sees a tree whose fields are all remapped already.
        foreach (var pair in map)
            if (pair.Value is Component c) c.OnCopied();
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var go = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf) go.SetActive(false);
        go.Transform.LocalPosition = source.Transform.LocalPosition;
        go.Transform.LocalEulerAngles = source.Transform.LocalEulerAngles;
        go.Transform.LocalScale = source.Transform.LocalScale;
        // The local values set above must survive parenting, hence worldPositionStays: false.
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        map[source] = go;
        map[source.Transform] = go.Transform;
        foreach (var c in source.ComponentList)
        {
            if (c.destroyed) continue;
            var cc = c.ShallowCopy();
            // The shallow copy still names the template's object, and AddComponent throws for a
            // component that has an owner.
            cc.GameObject = null!;
            // Lifecycle state starts afresh while other value fields carry over: a DestroyTimer
            // with pending 3 copies the 3, and its own Awake arms it.
            cc.awoken = cc.started = cc.destroyed = cc.enableNotified = cc.runs = false;
            go.AddComponent(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.ChildList) CopyTree(child.GameObject, go.Transform, map);
        return go;
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var field in FieldCache.GetOrAdd(c.GetType(), CollectFields))
        {
            var value = field.GetValue(c);
            if (value == null) continue;
            var replaced = Remap(value, map);
            if (!ReferenceEquals(replaced, value)) field.SetValue(c, replaced);
        }
    }

    private static object Remap(object value, Dictionary<object, object> map)
    {
        // Keys match by reference, so a type's own Equals cannot confuse two objects.
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is Array { Rank: 1 } a)
        {
            var copy = (Array)a.Clone();
            if (!a.GetType().GetElementType()!.IsValueType)
                for (var i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e) copy.SetValue(Remap(e, map), i);
            return copy;
        }
        // Exactly List<T>: dictionaries and classes derived from List<T> fall through and stay
        // shared.
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            foreach (var e in list) copy.Add(e == null ? null : Remap(e, map));
            return copy;
        }
        return value;
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection omits inherited private fields, so each level is read separately, stopping
        // before Component to leave its own state alone.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && !typeof(Delegate).IsAssignableFrom(f.FieldType)) fields.Add(f);
        return fields.ToArray();
    }
}
