/*
 * Runs the engine headless for physics tests. The constructor starts a host with a 0.02 second
 * frame, Box puts objects into its runtime, and Step advances it. Record hangs a ContactLog on an
 * object; its handlers stamp their entries with the scene's StepCount, so a test can tell in which
 * step a contact began or ended. Dispose passes on to the host, so a test holds the scene in a
 * using.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

/// <summary>A headless runtime stepping exactly one physics step per frame, with builders for bodies and colliders.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        // The GUID gives each scene a data directory of its own, so scenes alive at the same time
        // share no files.
        var dir = Path.Combine(Path.GetTempPath(), "flagrun-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Host = new HeadlessHost(new EngineOptions
        {
            Headless = true,
            DataDirectory = dir,
            Log = new Log(null, echoToStandardError: false, captureLines: true),
        }, frameSeconds: 0.02);
    }

    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public PhysicsWorld World => Runtime.Physics;
    public int StepCount { get; private set; }

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            StepCount++;
            Host.Step();
        }
    }

    public GameObject Box(string name, Vector2 position, Vector2 size, BodyType? body = null, bool trigger = false, string? tag = null, Transform? parent = null)
    {
        var go = new GameObject(name) { Tag = tag ?? name };
        go.Transform.LocalPosition = new Vector3(position, 0);
        // With body null the object has a collider but no PhysicsBody, as the tests want for
        // ground and fixed triggers.
        if (body != null) go.AddComponent<PhysicsBody>().BodyType = body.Value;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        // Under a parent, position counts as local to it, and only a box without a parent is added
        // to the runtime here.
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        else Runtime.Add(go);
        return go;
    }

    public ContactLog Record(GameObject go)
    {
        var log = go.AddComponent<ContactLog>();
        log.Scene = this;
        return log;
    }

    /// <summary>
    /// Searches the lines captured by the log set up in the constructor; the match is
    /// case-sensitive.
    /// </summary>
    public IEnumerable<string> Errors => Runtime.Log.Lines.Where(l => l.Contains("error"));

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every contact handler call as "Kind:OtherTag@step".</summary>
internal sealed class ContactLog : Component
{
    public PhysicsScene Scene = null!;
    public readonly List<string> Events = new();
    public readonly List<(string Tag, Vector2 Point, Vector2 Normal, Vector2 RelativeVelocity)> Collisions = new();
    public Action<Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add($"Enter:{other.Tag}@{Scene.StepCount}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Events.Add($"Stay:{other.Tag}@{Scene.StepCount}");
    protected internal override void OnTriggerExit(Collider other) => Events.Add($"Exit:{other.Tag}@{Scene.StepCount}");

    protected internal override void OnCollisionEnter(Collision c)
    {
        Events.Add($"Hit:{c.Tag}@{Scene.StepCount}");
        Collisions.Add((c.Tag, c.Point, c.Normal, c.RelativeVelocity));
    }

    public IEnumerable<string> Kinds(string kind) => Events.Where(e => e.StartsWith(kind + ":"));
}
