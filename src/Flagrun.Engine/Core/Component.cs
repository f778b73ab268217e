using System.Collections;
using System.Runtime.CompilerServices;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Timing;

namespace Flagrun.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// Lifecycle, in order: Awake (created, once, when the object first becomes active in a live runtime)
/// → OnEnable → Start (once, before the first FixedUpdate/Update) → FixedUpdate / Update / LateUpdate
/// every step or frame while active and enabled → OnDisable → OnDestroy (when removed).
/// Contact handlers run after each physics step; focus handlers when the window loses or regains focus.
/// Scheduled calls and routines belong to the component and die with it.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool destroyed;
    internal bool enableNotified;
    /// <summary>
    /// Started, enabled, not removed and active in the hierarchy: kept as each of them changes, so the phase
    /// walks read one flag of the component and not its object.
    /// </summary>
    internal bool runs;
    internal ComponentHooks hooks;
    /// <summary>When it joined the runtime's phase lists, relative to the others (the lists stay in this order).</summary>
    internal long order;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>The runtime the object lives in; null while the object is a template.</summary>
    public EngineRuntime? Runtime => GameObject.Runtime;
    // Read by nearly every handler every frame; without profile data the JIT would leave them calls.
    public EngineRuntime Engine
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => GameObject.Runtime ?? NotLive();
    }

    public Clock Time
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Engine.Clock;
    }

    public bool IsDestroyed => destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshRuns();
            GameObject.Runtime?.Objects.RefreshEnableState(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && GameObject.ActiveInHierarchy;

    internal void RefreshRuns() => runs = started && IsActiveAndEnabled;

    // Handlers, named after when they run.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>
    /// For engine components that watch a transform (<see cref="Transform.AddWatcher"/>): it or an ancestor changed,
    /// or its object's layer did. A class's own method, not an interface one: a call through an interface that
    /// several types implement takes the runtime's slow lookup every time.
    /// </summary>
    internal virtual void WatchedTransformChanged() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called on a fresh copy made from a template, before it joins the scene.</summary>
    protected internal virtual void OnCopied() { }

    // Lookups on the same object.
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T GetRequiredComponent<T>() where T : class => GameObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"'{GameObject.Name}' has no {typeof(T).Name}");
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // Scheduled calls by operation name (use nameof(Method)).
    public void Schedule(string name, float delay, Action action) => Engine.Scheduler.Add(this, name, delay, 0f, action);
    public void ScheduleRepeating(string name, float delay, float period, Action action) => Engine.Scheduler.Add(this, name, delay, period, action);
    public void CancelScheduled(string name) => Runtime?.Scheduler.Cancel(this, name);
    public void CancelAllScheduled() => Runtime?.Scheduler.CancelAll(this);
    public bool IsScheduled(string name) => Runtime?.Scheduler.IsScheduled(this, name) ?? false;

    // Resumable routines.
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);
    public void StopRoutine(Routine? routine) { if (routine != null) Runtime?.Routines.Stop(routine); }
    public void StopAllRoutines() => Runtime?.Routines.StopAll(this);

    // Out of line: the inlined getters stay small.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private EngineRuntime NotLive() => throw new InvalidOperationException($"'{GameObject.Name}' is not part of a running scene");

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
