namespace Flagrun.Engine.Core;

/// <summary>
/// The live objects of a runtime and the per-phase lists of their components. Adds are committed
/// as a batch (every object of a tree is in before any Awake runs); removals requested during a frame
/// happen at its end.
/// </summary>
public sealed class SceneObjects
{
    private readonly EngineRuntime runtime;
    private readonly List<GameObject> objects = new();
    private readonly List<Component> fixedList = new();
    private readonly List<Component> updateList = new();
    private readonly List<Component> lateList = new();
    private readonly List<Component> startQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    // What the next compaction has to sweep: only the lists that hold something removed.
    private bool objectsNeedCompaction;
    private ComponentHooks hooksNeedCompaction;
    // What was removed since the last compaction; a few are taken out of the lists one by one, found by
    // the order they joined in, so that a removal does not read every live object.
    private readonly List<GameObject> removedObjects = new(FewRemoved + 1);
    private readonly List<Component> removedComponents = new(FewRemoved + 1);
    private long nextOrder;
    private const int FewRemoved = 16;

    internal SceneObjects(EngineRuntime runtime) { this.runtime = runtime; }

    public IReadOnlyList<GameObject> All => objects;
    public int Count => objects.Count;

    /// <summary>Raised after a component has run Awake, before OnEnable; engine systems (physics, drawing) watch it.</summary>
    internal event Action<Component>? ComponentAwoken;
    /// <summary>Raised when a component is removed, after its OnDestroy.</summary>
    internal event Action<Component>? ComponentRemoved;

    internal void Add(GameObject root)
    {
        if (root.IsDestroyed) throw new InvalidOperationException($"'{root.Name}' was removed");
        if (root.Runtime == runtime) return;
        if (root.Runtime != null) throw new InvalidOperationException($"'{root.Name}' belongs to another runtime");
        StructureVersion++;
        Register(root);
        // Only now, with the whole tree in, do the handlers run.
        Activate(root);
    }

    private void Register(GameObject go)
    {
        go.Runtime = runtime;
        var parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        go.SetActiveInHierarchyQuiet(go.ActiveSelf && parentActive);
        go.order = nextOrder++;
        objects.Add(go);
        foreach (var c in go.ComponentList) Track(c);
        foreach (var child in go.Transform.ChildList) Register(child.GameObject);
    }

    private void Activate(GameObject go)
    {
        if (go.ActiveInHierarchy) WakeComponents(go);
        foreach (var child in go.Transform.ChildList) Activate(child.GameObject);
    }

    private void Track(Component c)
    {
        c.hooks = ComponentHookCache.For(c.GetType());
        c.order = nextOrder++;
        c.GameObject.componentHooks |= c.hooks;
        if ((c.hooks & ComponentHooks.FixedUpdate) != 0) fixedList.Add(c);
        if ((c.hooks & ComponentHooks.Update) != 0) updateList.Add(c);
        if ((c.hooks & ComponentHooks.LateUpdate) != 0) lateList.Add(c);
    }

    /// <summary>Bumped when a live object gains or loses a component or changes parent: lookups up the hierarchy may cache until then.</summary>
    internal int StructureVersion { get; private set; }

    internal void BumpStructure() => StructureVersion++;

    /// <summary>
    /// Bumped when a live object turns active or inactive, a component is enabled or disabled, or an object is
    /// removed: with <see cref="StructureVersion"/>, tells a cache over who is shown that nothing it read changed.
    /// </summary>
    internal int ActivityVersion { get; private set; }

    internal void OnComponentAdded(Component c)
    {
        StructureVersion++;
        Track(c);
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    private void WakeComponents(GameObject go)
    {
        // Index loop: Awake may add components to the same object.
        for (var i = 0; i < go.Components.Count; i++) Wake(go.Components[i]);
    }

    private void Wake(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Call(c, static x => x.Awake());
            ComponentAwoken?.Invoke(c);
            if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.enableNotified)
        {
            c.enableNotified = true;
            Call(c, static x => x.OnEnable());
            if (!c.started) startQueue.Add(c);
        }
    }

    private void Sleep(Component c)
    {
        if (!c.enableNotified) return;
        c.enableNotified = false;
        Call(c, static x => x.OnDisable());
    }

    internal void OnActiveChanged(GameObject go)
    {
        ActivityVersion++;
        if (go.ActiveInHierarchy) WakeComponents(go);
        else
        {
            for (var i = 0; i < go.Components.Count; i++) Sleep(go.Components[i]);
            runtime.Routines.StopAllOf(go);
        }
    }

    internal void RefreshEnableState(Component c)
    {
        ActivityVersion++;
        if (!c.GameObject.ActiveInHierarchy || !c.awoken) return;
        if (c.Enabled) Wake(c); else Sleep(c);
    }

    internal void RunStarts()
    {
        // Runs three times a frame and is nearly always empty.
        if (startQueue.Count == 0) return;
        // Starts may create objects whose Starts run in the same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (c.started || c.destroyed || !c.IsActiveAndEnabled) continue;
            c.started = true;
            c.RefreshRuns();
            Call(c, static x => x.Start());
        }
        startQueue.Clear();
    }

    internal void RunFixedUpdate() => RunPhase<FixedCall>(fixedList);

    internal void RunUpdate() => RunPhase<UpdateCall>(updateList);

    internal void RunLateUpdate() => RunPhase<LateCall>(lateList);

    // One walk per handler, each compiled with its call made straight.
    private interface IPhaseCall { void Call(Component c); }
    private struct FixedCall : IPhaseCall { public readonly void Call(Component c) => c.FixedUpdate(); }
    private struct UpdateCall : IPhaseCall { public readonly void Call(Component c) => c.Update(); }
    private struct LateCall : IPhaseCall { public readonly void Call(Component c) => c.LateUpdate(); }

    // The walk under way: the index of the component called last, and, when the lists are compacted during
    // that call, the component that was there (the entries move under the walk, as they always have).
    private List<Component>? walkList;
    private int walkAt = -1;
    private int heldAt = -1;
    private Component? held;

    /// <summary>
    /// Calls one per-frame handler on the list's started, active components. The handler is called
    /// straight (no delegate per call); a throw is logged and the walk goes on with the next one.
    /// Count is read each time round: a component added by a handler runs in the same pass.
    /// </summary>
    private void RunPhase<TCall>(List<Component> list) where TCall : struct, IPhaseCall
    {
        var outer = (walkList, walkAt, heldAt, held);
        (walkList, walkAt, heldAt, held) = (list, -1, -1, null);
        try
        {
            var from = 0;
            while (true)
            {
                // The loop itself sits outside the handler for throws, so it keeps its state in registers.
                try
                {
                    Walk<TCall>(list, from);
                    return;
                }
                catch (Exception e)
                {
                    var thrower = heldAt == walkAt ? held! : list[walkAt];
                    runtime.Log.Exception(e, thrower.ToString());
                    from = walkAt + 1;
                }
            }
        }
        finally
        {
            (walkList, walkAt, heldAt, held) = outer;
        }
    }

    private void Walk<TCall>(List<Component> list, int from) where TCall : struct, IPhaseCall
    {
        for (var i = from; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.runs) continue;
            walkAt = i;
            default(TCall).Call(c);
        }
    }

    /// <summary>Sends a handler to every component of every live object (focus changes).</summary>
    internal void Broadcast(Action<Component> handler)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed) continue;
            for (var j = 0; j < go.Components.Count; j++)
            {
                var c = go.Components[j];
                if (c.IsActiveAndEnabled) Call(c, handler);
                j = IndexAfterCall(go, j, c);
            }
        }
    }

    /// <summary>Sends a handler to the active components of one object.</summary>
    public void Send(GameObject go, Action<Component> handler)
    {
        if (go.IsDestroyed) return;
        for (var j = 0; j < go.Components.Count; j++)
        {
            var c = go.Components[j];
            if (c.IsActiveAndEnabled) Call(c, handler);
            j = IndexAfterCall(go, j, c);
        }
    }

    /// <summary>Same as <see cref="Send"/> with an argument, without a closure.</summary>
    public void Send<TArg>(GameObject go, TArg arg, Action<Component, TArg> handler) => Send(go, arg, handler, ComponentHooks.None);

    /// <summary>As above, calling only the components whose type overrides <paramref name="hook"/> (the others' handler is empty).</summary>
    internal void Send<TArg>(GameObject go, TArg arg, Action<Component, TArg> handler, ComponentHooks hook)
    {
        if (go.IsDestroyed) return;
        // No component the object ever had overrides it: nothing to walk.
        if (hook != ComponentHooks.None && (go.componentHooks & hook) == 0) return;
        // The list itself, not its read-only view: no interface call per component on this per-step path.
        var components = go.ComponentList;
        for (var j = 0; j < components.Count; j++)
        {
            var c = components[j];
            if (hook != ComponentHooks.None && (c.hooks & hook) == 0) continue;
            if (!c.IsActiveAndEnabled) continue;
            try { handler(c, arg); }
            catch (Exception e) { runtime.Log.Exception(e, c.ToString()); }
            j = IndexAfterCall(go, j, c);
        }
    }

    /// <summary>
    /// Where a walk over an object's components stands after a handler ran: one back when the handler
    /// removed this component or an earlier one, so the component that moved into its place is not skipped.
    /// </summary>
    internal static int IndexAfterCall(GameObject go, int index, Component called)
    {
        var components = go.ComponentList;
        return index < components.Count && ReferenceEquals(components[index], called) ? index : index - 1;
    }

    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.destroyPending) return;
        go.destroyPending = true;
        destroyQueue.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c.destroyed) return;
        RemoveComponent(c);
    }

    internal void FlushDestroyed()
    {
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (objectsNeedCompaction || hooksNeedCompaction != ComponentHooks.None) Compact();
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        ActivityVersion++;
        go.Transform.Parent?.DetachChildForDestroy(go.Transform);
        go.Transform.ClearParentForDestroy();
        TearDown(go);
    }

    private void TearDown(GameObject go)
    {
        go.IsDestroyed = true;
        for (var i = 0; i < go.Transform.Children.Count; i++) TearDown(go.Transform.Children[i].GameObject);
        for (var i = go.Components.Count - 1; i >= 0; i--) RemoveComponent(go.Components[i], keepEntry: true);
        go.SetActiveInHierarchyQuiet(false);
        objectsNeedCompaction = true;
        removedObjects.Add(go);
    }

    private void RemoveComponent(Component c, bool keepEntry = false)
    {
        if (c.destroyed) return;
        StructureVersion++;
        Sleep(c);
        c.destroyed = true;
        c.RefreshRuns();
        // Again: a lookup made by the disable handler above still saw the component.
        StructureVersion++;
        runtime.Scheduler.CancelAll(c);
        runtime.Routines.StopAll(c);
        if (c.awoken) Call(c, static x => x.OnDestroy());
        ComponentRemoved?.Invoke(c);
        if (!keepEntry) c.GameObject.RemoveComponentEntry(c);
        if ((c.hooks & PhaseHooks) != 0)
        {
            hooksNeedCompaction |= c.hooks & PhaseHooks;
            removedComponents.Add(c);
        }
    }

    private const ComponentHooks PhaseHooks = ComponentHooks.FixedUpdate | ComponentHooks.Update | ComponentHooks.LateUpdate;

    private void Compact()
    {
        if (walkList != null && walkAt >= 0 && heldAt != walkAt) (held, heldAt) = (walkList[walkAt], walkAt);
        if (objectsNeedCompaction)
        {
            if (removedObjects.Count <= FewRemoved) foreach (var go in removedObjects) RemoveByOrder(objects, go);
            else SweepObjects();
        }
        CompactPhase(fixedList, ComponentHooks.FixedUpdate);
        CompactPhase(updateList, ComponentHooks.Update);
        CompactPhase(lateList, ComponentHooks.LateUpdate);
        objectsNeedCompaction = false;
        hooksNeedCompaction = ComponentHooks.None;
        removedObjects.Clear();
        removedComponents.Clear();
    }

    private void CompactPhase(List<Component> list, ComponentHooks hook)
    {
        if ((hooksNeedCompaction & hook) == 0) return;
        if (removedComponents.Count > FewRemoved) { Sweep(list); return; }
        foreach (var c in removedComponents)
            if ((c.hooks & hook) != 0) RemoveByOrder(list, c);
    }

    // The lists only ever grow at their ends, so they are sorted by the order their entries joined in.
    private static void RemoveByOrder(List<GameObject> list, GameObject go)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var at = list[mid].order;
            if (at == go.order) { if (ReferenceEquals(list[mid], go)) list.RemoveAt(mid); return; }
            if (at < go.order) lo = mid + 1; else hi = mid - 1;
        }
    }

    private static void RemoveByOrder(List<Component> list, Component c)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var at = list[mid].order;
            if (at == c.order) { if (ReferenceEquals(list[mid], c)) list.RemoveAt(mid); return; }
            if (at < c.order) lo = mid + 1; else hi = mid - 1;
        }
    }

    // Plain loops: a delegate call per entry was most of a removal frame.
    private void SweepObjects()
    {
        var kept = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsDestroyed) objects[kept++] = go;
        }
        objects.RemoveRange(kept, objects.Count - kept);
    }

    private static void Sweep(List<Component> list)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.destroyed) list[kept++] = c;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>Removes every object not kept alive (a scene change).</summary>
    internal void DestroyAllButKept()
    {
        var roots = objects.FindAll(static go => go.Transform.Parent == null && !go.KeepAlive && !go.IsDestroyed);
        foreach (var go in roots) DestroyNow(go);
        // Kept objects already marked for removal still go at the end of the frame.
        destroyQueue.RemoveAll(static go => go.IsDestroyed);
        startQueue.RemoveAll(static c => c.destroyed);
        Compact();
    }

    private void Call(Component c, Action<Component> handler)
    {
        try { handler(c); }
        catch (Exception e) { runtime.Log.Exception(e, c.ToString()); }
    }

    // Lookups, in creation order.
    public GameObject? Find(string name)
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && !go.IsDestroyed && go.Name == name) return go;
        return null;
    }

    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in objects)
            if (!go.IsDestroyed && go.Name == name) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && !go.IsDestroyed && go.Tag == tag) return go;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && !go.IsDestroyed && go.Tag == tag) into.Add(go);
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindAllComponents<T>(List<T> into) where T : class
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && !go.IsDestroyed) go.GetComponents(into);
    }
}
