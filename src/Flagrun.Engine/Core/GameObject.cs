namespace Flagrun.Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, a physics layer, an active flag, a transform, components
/// and children. Made with <c>new GameObject(name)</c> it is a template (no handlers run);
/// <see cref="EngineRuntime.Add"/> or <see cref="EngineRuntime.Instantiate"/> makes it live.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer index, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            // Watchers are told of a layer change as they are of a move, but the transform's
            // Version stays the same, so a cache keyed on Version alone does not see it.
            Transform.NotifyWatchers();
        }
    }
    private int layer;
    public Transform Transform { get; }
    public EngineRuntime? Runtime { get; internal set; }
    public bool IsLive => Runtime != null;
    public bool IsDestroyed { get; internal set; }
    internal bool destroyPending;
    /// <summary>When it joined the runtime's object list, relative to the others (the list stays in this order).</summary>
    internal long order;
    /// <summary>The handlers any of its live components has had (never narrowed): an object without a hook needs no call for it.</summary>
    internal ComponentHooks componentHooks;
    /// <summary>Kept when a new scene loads.</summary>
    public bool KeepAlive { get; internal set; }

    public IReadOnlyList<Component> Components => components;
    /// <summary>The list itself: engine walks enumerate it without boxing an enumerator.</summary>
    internal List<Component> ComponentList => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy
    {
        get => activeInHierarchy;
        private set
        {
            activeInHierarchy = value;
            for (var i = 0; i < components.Count; i++) components[i].RefreshRuns();
        }
    }
    private bool activeInHierarchy = true;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        // A component has one owner for good; ObjectCloner clears this field on its copies so that
        // they get past this check.
        if (component.GameObject != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'");
        component.GameObject = this;
        components.Add(component);
        // On a live object that is active in the hierarchy, Awake and OnEnable run inside this
        // call, so values the caller sets on the returned component come after them.
        Runtime?.Objects.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // A destroyed component can still be in the list, since its entry goes only after
        // OnDestroy has run and stays when the whole object is torn down; hence the check of the
        // flag.
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        // Appends without clearing, which lets GetComponentsInChildren gather a whole tree into
        // one list.
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.ChildList)
            child.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    internal void OnParentChanged()
    {
        Runtime?.Objects.BumpStructure();
        var parentRuntime = Transform.Parent?.GameObject.Runtime;
        // A template placed under a live parent goes live here; an object that already has a
        // runtime keeps it and only has its active state worked out again below.
        if (parentRuntime != null && Runtime == null) parentRuntime.Add(this);
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        Runtime?.Objects.OnActiveChanged(this);
        foreach (var child in Transform.ChildList) child.GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Sets the flag without running handlers or visiting children: registration needs the whole
    /// tree's flags right before any Awake, and teardown has already dealt with the components.
    /// </summary>
    internal void SetActiveInHierarchyQuiet(bool value) => ActiveInHierarchy = value;

    public override string ToString() => Name;
}
