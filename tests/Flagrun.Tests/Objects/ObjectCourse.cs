using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.Input;
using Flagrun.Engine.Physics;
using Flagrun.Objects;
using Flagrun.Player;
using Flagrun.Tests.Player;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Objects;

/// <summary>
/// The player's course (real scene parts, real player, ground top at y 0) with the level templates built
/// into the same runtime, so blocks, items, platforms and bullets are the ones the levels copy.
/// </summary>
public sealed class ObjectCourse : IDisposable
{
    private ObjectCourse(PlayerCourse course)
    {
        Course = course;
        Templates = LevelTemplates.Build(course.Runtime);
        course.Player.BulletTemplate = Templates.Items.bullet;
    }

    public PlayerCourse Course { get; }
    public LevelTemplates Templates { get; }
    public Engine.Physics.PhysicsWorld Physics => Runtime.Physics;
    public EngineRuntime Runtime => Course.Runtime;
    public PlayerController Player => Course.Player;
    public GameManager State => Course.Fixture.State;
    public Flagrun.Maps.MapLoader T => Templates.Loader;

    public static ObjectCourse Open(IEnumerable<(float Left, float Right)>? ground = null, float startX = PlayerCourse.StartX) =>
        new(PlayerCourse.Open(ground, startX));

    /// <summary>A copy of a template with its top-left corner at (x, top), as the level builder places it.</summary>
    public GameObject Place(GameObject? template, float x, float top) => Runtime.Instantiate(template!, new Vector3(x, top, 0));

    /// <summary>A block right above the standing player's head with its bottom at <paramref name="bottom"/>.</summary>
    public GameObject PlaceOverPlayer(GameObject? template, float bottom = 2.2f) => Place(template, MathF.Floor(Course.X), bottom + 1);

    public void Step(int frames = 1) => Course.Step(frames);
    public void StepSeconds(double seconds) => Course.StepSeconds(seconds);
    public bool StepUntil(Func<bool> condition, int maxFrames) => Course.StepUntil(condition, maxFrames);

    /// <summary>Jumps from the ground and lets the jump play out.</summary>
    public void Jump(double seconds = 1.2)
    {
        Course.Input.Press(Key.Space);
        Step(12);
        Course.Input.Release(Key.Space);
        StepSeconds(seconds);
    }

    /// <summary>Makes the player big (or fire with two) and waits for the growth.</summary>
    public void Grow(int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Player.IncreaseLife();
            StepSeconds(0.6);
        }
    }

    public List<T> All<T>() where T : class
    {
        var found = new List<T>();
        Runtime.Objects.FindAllComponents(found);
        return found;
    }

    public Collider Head => Player.GameObject.Transform.Find("PlayerHead")!.GameObject.GetComponent<BoxCollider>()!;

    public void Dispose() => Course.Dispose();
}

/// <summary>A stand-in for an enemy: a body tagged "Enemy" that notes the tags of the triggers it touches.</summary>
public sealed class TouchRecorder : Component
{
    public List<string> Touched { get; } = new();
    protected override void OnTriggerEnter(Collider other) => Touched.Add(other.Tag);

    public static TouchRecorder StandIn(EngineRuntime runtime, Vector2 centre, Vector2 size, BodyType type = BodyType.Dynamic)
    {
        var go = new GameObject("StandInEnemy") { Tag = "Enemy" };
        go.Transform.Position = new Vector3(centre, 0);
        var body = go.AddComponent<PhysicsBody>();
        body.BodyType = type;
        body.GravityScale = 3f;
        go.AddComponent<BoxCollider>().Size = size;
        var recorder = go.AddComponent<TouchRecorder>();
        runtime.Add(go);
        return recorder;
    }
}
