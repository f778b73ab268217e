using Flagrun.Engine.App;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Input;
using Flagrun.Engine.Net;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Resources;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Scenes;
using Flagrun.Engine.Storage;
using Flagrun.Engine.Timing;
using Flagrun.Engine.Tweens;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine;

/// <summary>
/// One running game: its objects, clock, scheduler, routines, scenes and platform services.
/// Hosts (window or headless) call <see cref="Tick"/> once per frame. Order inside a frame:
/// input → starts → fixed steps (FixedUpdate, physics, contacts) → Update → scheduled calls → routines
/// → tweens → LateUpdate → audio → removals → scene load → stored keys flushed.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private readonly bool ownsLog;
    private bool solverWarmed;

    public EngineRuntime(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        ownsLog = Options.Log == null;
        Log = Options.Log ?? new Log(Path.Combine(Options.DataDirectory, "flagrun.log"));
        Clock = new Clock();
        Scheduler = new Scheduler(Clock, Log);
        Routines = new RoutineRunner(Clock, Log);
        Objects = new SceneObjects(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Store = new KeyValueStore(Path.Combine(Options.DataDirectory, KeyValueStore.FileName), Log);
        Resources = new ResourceLoader(Options.ContentDirectory);
        Audio = new AudioSystem(Options.AudioBackend ?? AudioBackends.Create(Options.AudioOutput, Options.Headless, Log), Resources, Clock);
        Http = new HttpService();
        App = new ApplicationServices(Log, Options.ProcessLauncher, Options.ApplicationIdentifier, Options.ApplicationVersion);
        Tweens = new TweenRunner(Clock, Log);
        Input = new InputState(Log);
        Rendering = new RenderWorld(this);
        UI = new UISystem(this);
    }

    public EngineOptions Options { get; }
    public Log Log { get; }
    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public SceneObjects Objects { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public KeyValueStore Store { get; }
    public ResourceLoader Resources { get; }
    public ApplicationServices App { get; }
    public TweenRunner Tweens { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public RenderWorld Rendering { get; }
    public UISystem UI { get; }
    public HttpService Http { get; }
    public bool IsHeadless => Options.Headless;

    /// <summary>Raised at the end of every frame, after removals and scene loads (hosts hook drawing or capture here).</summary>
    public event Action? FrameEnded;

    // Objects.
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        else Add(go);
        return go;
    }

    /// <summary>Makes a template-built tree live: every object is in before any handler runs.</summary>
    public GameObject Add(GameObject root)
    {
        Objects.Add(root);
        return root;
    }

    /// <summary>Copies a template (or a live object) at a position; the copy is independent of it.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        if (parent != null)
        {
            // Placed before it joins a live parent, so that its Awake and OnEnable already see where it is.
            copy.Transform.LocalPosition = Vector3.Transform(position, Matrix.Invert(parent.WorldMatrix));
            copy.Transform.SetParent(parent, worldPositionStays: false);
            if (copy.Runtime == null) Add(copy);
        }
        else
        {
            copy.Transform.Position = position;
            Add(copy);
        }
        return copy;
    }

    public GameObject Instantiate(GameObject template, Vector2 position, Transform? parent = null)
        => Instantiate(template, new Vector3(position, template.Transform.LocalPosition.Z), parent);

    /// <summary>Removes an object at the end of the frame.</summary>
    public void Destroy(GameObject go) => Objects.Destroy(go);
    public void Destroy(GameObject go, float delay)
    {
        if (delay <= 0) { Destroy(go); return; }
        var timer = go.AddComponent<DestroyTimer>();
        timer.Arm(delay);
    }
    public void DestroyNow(GameObject go) => Objects.DestroyNow(go);
    public void Destroy(Component c) => Objects.Destroy(c);

    public void KeepAlive(GameObject go) => go.Transform.Root.GameObject.KeepAlive = true;

    public GameObject? Find(string name) => Objects.Find(name);
    public GameObject? FindWithTag(string tag) => Objects.FindWithTag(tag);
    public T? FindComponent<T>() where T : class => Objects.FindComponent<T>();

    // Frames.
    /// <summary>Advances one frame by <paramref name="realSeconds"/> of real time.</summary>
    public void Tick(double realSeconds) => Tick(realSeconds, Clock.HostNow + Math.Max(0, realSeconds));

    /// <summary>Frames this gives a time for run by it, whatever the host measured (a recorded run played back).</summary>
    public IFrameTimeSource? FrameTimes { get; set; }

    /// <summary>
    /// Before the first step with bodies (not at start-up: a first screen without physics is shown without
    /// waiting for it), the solver's code first called in play is compiled.
    /// </summary>
    internal void WarmSolverOnce()
    {
        if (solverWarmed || Physics.BodyCount == 0) return;
        solverWarmed = true;
        SolverWarmup.Run();
    }

    public void Tick(double realSeconds, double realNow)
    {
        Input.BeginFrame(Clock.FrameCount + 1);
        if (FrameTimes != null && FrameTimes.TryGet(Clock.FrameCount + 1, out var seconds, out var real))
            Clock.BeginPlayedBackFrame(seconds, real, realNow);
        else Clock.BeginFrame(realSeconds, realNow);
        Objects.RunStarts();
        while (Clock.FixedAccumulator >= Clock.FixedStep - 1e-9)
        {
            Clock.FixedAccumulator -= Clock.FixedStep;
            Clock.InFixedStep = true;
            Objects.RunStarts();
            Objects.RunFixedUpdate();
            WarmSolverOnce();
            Physics.Step(Clock.FixedStep);
            Clock.AdvanceFixed();
            Clock.InFixedStep = false;
        }
        if (Clock.FixedAccumulator < 0) Clock.FixedAccumulator = 0;
        Clock.FixedStepAlpha = (float)(Clock.FixedAccumulator / Clock.FixedStep);
        Objects.RunStarts();
        UI.ProcessInput();
        Objects.RunUpdate();
        Scheduler.Tick();
        Http.Update();
        Routines.Tick();
        Tweens.Tick();
        Objects.RunLateUpdate();
        Audio.Update();
        Objects.FlushDestroyed();
        Scenes.ProcessPending();
        RaiseFrameEnded();
        Store.EndOfFrame();
    }

    internal void RaiseFrameEnded() => FrameEnded?.Invoke();

    /// <summary>Raised when the window loses (false) or regains (true) focus, before the components hear it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The window lost or regained focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        FocusChanged?.Invoke(hasFocus);
        Objects.Broadcast(hasFocus ? static c => c.OnApplicationFocus(true) : static c => c.OnApplicationFocus(false));
        Objects.Broadcast(hasFocus ? static c => c.OnApplicationPause(false) : static c => c.OnApplicationPause(true));
    }

    internal void UnloadSceneObjects()
    {
        Objects.DestroyAllButKept();
        Physics.OnSceneUnloaded();
    }

    public void Dispose()
    {
        Store.Flush();
        Audio.Dispose();
        Http.Dispose();
        Physics.Dispose();
        if (ownsLog) Log.Dispose();
    }
}
