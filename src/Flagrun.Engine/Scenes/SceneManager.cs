namespace Flagrun.Engine.Scenes;

/// <summary>
/// Scenes registered by name, each a builder that creates its objects. A load happens at the end of the
/// frame it is asked in (in the background: a few frames later, with progress), and removes every
/// object not kept alive first.
/// </summary>
public sealed class SceneManager
{
    private const int BackgroundFrames = 3;
    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, Action<EngineRuntime>> builders = new(StringComparer.Ordinal);
    private string? pendingName;
    private SceneLoadOperation? pendingAsync;

    internal SceneManager(EngineRuntime runtime) { this.runtime = runtime; }

    public string? ActiveSceneName { get; private set; }
    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<EngineRuntime> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public void LoadScene(string name)
    {
        EnsureKnown(name);
        pendingName = name;
        pendingAsync = null;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        EnsureKnown(name);
        pendingName = null;
        pendingAsync = new SceneLoadOperation(name);
        return pendingAsync;
    }

    /// <summary>Builds a scene now; hosts use it for the first scene.</summary>
    public void LoadSceneNow(string name)
    {
        EnsureKnown(name);
        Build(name);
    }

    internal void ProcessPending()
    {
        if (pendingName != null)
        {
            var name = pendingName;
            pendingName = null;
            BuildInFrame(name);
            return;
        }
        if (pendingAsync == null) return;
        var op = pendingAsync;
        op.FramesWaited++;
        op.Progress = Math.Min(0.9f, op.FramesWaited / (float)BackgroundFrames * 0.9f);
        if (op.FramesWaited < BackgroundFrames) return;
        pendingAsync = null;
        BuildInFrame(op.SceneName);
        op.Progress = 1f;
        op.IsDone = true;
    }

    /// <summary>A builder that throws during a frame is logged: the frame ends, the store is written, the game goes on.</summary>
    private void BuildInFrame(string name)
    {
        try { Build(name); }
        catch (Exception e) { runtime.Log.Exception(e, $"building scene '{name}'"); }
    }

    private void Build(string name)
    {
        runtime.UnloadSceneObjects();
        // Every scene starts on a whole physics step, so its physics runs the same whatever came before it.
        runtime.Clock.FixedAccumulator = 0;
        ActiveSceneName = name;
        builders[name](runtime);
        SceneLoaded?.Invoke(name);
    }

    private void EnsureKnown(string name)
    {
        if (!builders.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' is not registered (known: {string.Join(", ", builders.Keys)})", nameof(name));
    }
}
