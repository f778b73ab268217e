namespace Flagrun.Engine.Rendering;

/// <summary>
/// Plays named states on the object's sprite display (its <see cref="SpriteRenderer"/> unless
/// <see cref="Target"/> is set). States change by <see cref="Play"/>, by bool flags with transitions, and
/// when a non-looping state ends. Advances in Update (scaled time unless <see cref="UseUnscaledTime"/>),
/// times <see cref="Speed"/>; disabling the animator freezes it on the shown frame.
/// </summary>
public sealed class SpriteAnimator : Core.Component
{
    private Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();
    private Dictionary<string, bool> flags = new(StringComparer.Ordinal);
    private AnimatorState? current;
    private bool finishedRaised;
    private int lastFrame = -1;
    // The step count behind lastFrame: while it stays the same, so does the frame.
    private long lastStep = -1;
    private Timing.Clock? clock;

    /// <summary>Playback rate; 0 holds the current frame.</summary>
    public float Speed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }
    /// <summary>State entered on start (the first state added when not set).</summary>
    public string? DefaultState { get; set; }
    /// <summary>Where frames go; defaults to the object's sprite renderer.</summary>
    public ISpriteDisplay? Target { get; set; }

    public AnimatorState? CurrentState => current;
    public string? CurrentStateName => current?.Name;
    /// <summary>Seconds played in the current state (scaled by <see cref="Speed"/>).</summary>
    public double StateTime { get; private set; }
    /// <summary>Progress through the current pass, 0..1 (a looping state wraps).</summary>
    public float NormalizedTime => current == null || current.Duration <= 0 ? 1f
        : current.Loop ? (float)(StateTime % current.Duration / current.Duration) : (float)Math.Min(1.0, StateTime / current.Duration);
    public IReadOnlyDictionary<string, AnimatorState> States => states;

    public AnimatorState AddState(string name, SpriteAnimation? animation = null)
    {
        if (states.ContainsKey(name)) throw new InvalidOperationException($"animator on '{GameObject?.Name}' already has a state '{name}'");
        var state = new AnimatorState(name, animation);
        states.Add(name, state);
        DefaultState ??= name;
        return state;
    }

    public void AddTransition(string? from, string to, string flag, bool value = true)
        => transitions.Add(new AnimatorTransition(from, to, flag, value));

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Plays a state from its beginning (also when it is already playing).</summary>
    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var s))
        {
            Runtime?.Log.Once("animator-state:" + state, $"animator on '{GameObject.Name}' has no state '{state}'");
            return;
        }
        Enter(s);
    }

    public void SetBool(string flag, bool value)
    {
        flags[flag] = value;
        ApplyTransitions();
    }

    public bool GetBool(string flag) => flags.TryGetValue(flag, out var v) && v;

    protected internal override void Start()
    {
        if (current == null && DefaultState != null && states.TryGetValue(DefaultState, out var s)) Enter(s);
    }

    protected internal override void Update()
    {
        if (current == null) return;
        // Kept: the runtime's clock never changes, and the walk to it is three loads per animator per frame.
        var c = clock ??= Time;
        var dt = UseUnscaledTime ? c.UnscaledDeltaTime : c.DeltaTime;
        Advance(dt * Speed);
    }

    /// <summary>Moves the current state on by some seconds of play (Update does this each frame).</summary>
    // Inlined: every animator runs it every frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void Advance(double seconds)
    {
        if (current == null || seconds <= 0) return;
        StateTime += seconds;
        Show();
        if (!current.Loop && !finishedRaised && StateTime >= current.Duration)
        {
            finishedRaised = true;
            var ended = current;
            ended.Finished?.Invoke();
            if (current == ended && ended.Next != null && states.TryGetValue(ended.Next, out var next)) Enter(next);
        }
    }

    private void Enter(AnimatorState state)
    {
        current = state;
        StateTime = 0;
        finishedRaised = false;
        lastFrame = -1;
        lastStep = -1;
        Show();
        ApplyTransitions();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Show()
    {
        var state = current!;
        var animation = state.Animation;
        if (animation != null)
        {
            var time = state.Loop || StateTime < state.Duration ? StateTime : state.Duration;
            // Most frames stay in the step shown last: told by its bounds, no floor and no read of the animation.
            if (!SpriteAnimation.StillInStep(time, state.stepRate, lastStep)) NewStep(animation, time);
        }
        state.Timeline?.Invoke(NormalizedTime);
    }

    private void NewStep(SpriteAnimation animation, double time)
    {
        var step = animation.StepAt(time);
        if (step == lastStep) return;
        lastStep = step;
        var frame = animation.FrameOfStep(step);
        if (frame == lastFrame) return;
        lastFrame = frame;
        var target = Target ??= GetComponent<ISpriteDisplay>();
        if (target != null) target.Sprite = animation.Frame(frame);
    }

    private void ApplyTransitions()
    {
        // Bounded so two transitions that point at each other cannot spin forever.
        for (var guard = 0; guard < 8; guard++)
        {
            AnimatorTransition? fire = null;
            foreach (var t in transitions)
            {
                if (t.From != null && t.From != current?.Name) continue;
                if (t.To == current?.Name) continue;
                if (GetBool(t.Flag) != t.Value) continue;
                fire = t;
                break;
            }
            if (fire == null || !states.TryGetValue(fire.To, out var next)) return;
            current = next;
            StateTime = 0;
            finishedRaised = false;
            lastFrame = -1;
            lastStep = -1;
            Show();
        }
    }

    protected internal override void OnCopied()
    {
        // A copy plays on its own: its own flags and state table (the states' data is shared).
        states = new Dictionary<string, AnimatorState>(states, StringComparer.Ordinal);
        flags = new Dictionary<string, bool>(flags, StringComparer.Ordinal);
        current = null;
        StateTime = 0;
        lastFrame = -1;
        lastStep = -1;
        clock = null;
    }
}
