namespace Flagrun.Engine.Physics;

/// <summary>The 2D physics world of a runtime (Aether.Physics2D underneath).</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly EngineRuntime runtime;

    internal PhysicsWorld(EngineRuntime runtime) { this.runtime = runtime; }

    internal void Step(float dt) { }
    internal void OnSceneUnloaded() { }
    public void Dispose() { }
}
