using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.Input;
using Flagrun.Engine.Physics;
using Flagrun.Player;
using Flagrun.Tests.Support;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Player;

/// <summary>
/// The real game scene's parts (camera, HUD, music) with the player built from its template on ground
/// pieces of our choosing (tops at y 0), keys and pad pressed through a scripted input source, and play
/// running once the start banner has gone.
/// </summary>
public sealed class PlayerCourse : IDisposable
{
    public const float StartX = 5f;

    private PlayerCourse(GameSceneFixture fixture) { Fixture = fixture; }

    public GameSceneFixture Fixture { get; }
    public EngineRuntime Runtime => Fixture.Runtime;
    public ScriptedInputSource Input { get; } = new();
    public PlayerController Player { get; private set; } = null!;
    public GameObject Root => Player.GameObject;
    public RecordingAudio Audio => Fixture.Audio;

    /// <summary>
    /// Ground from x −10 to 300 unless <paramref name="ground"/> gives the pieces (left, right); the player
    /// starts at <paramref name="startX"/> standing on it. <paramref name="beforePlayer"/> runs before the player joins.
    /// </summary>
    public static PlayerCourse Open(IEnumerable<(float Left, float Right)>? ground = null, float startX = StartX,
        float mapBoundsMax = 300f, Action<PlayerCourse>? beforePlayer = null, int level = 1)
    {
        var fixture = new GameSceneFixture(level).BuildParts();
        var course = new PlayerCourse(fixture);
        fixture.Runtime.Input.Source = course.Input;
        fixture.State.mapBoundsMax = mapBoundsMax;
        fixture.State.mapWidth = mapBoundsMax;
        foreach (var (left, right) in ground ?? new[] { (-10f, 300f) }) fixture.AddGround(left, right, 0f);
        beforePlayer?.Invoke(course);
        var template = PlayerTemplate.Build(fixture.Runtime.Resources);
        var root = fixture.Runtime.Instantiate(template, new Vector3(startX, 1f, 0f));
        course.Player = root.GetComponent<PlayerController>()!;
        if (!fixture.StepUntil(() => fixture.State.gameStarted, 600)) throw new InvalidOperationException("the start banner never ended");
        fixture.StepSeconds(0.3);
        return course;
    }

    public float X => Root.Transform.Position.X;
    public float Y => Root.Transform.Position.Y;
    public Vector2 Velocity => Player.rigid!.Velocity;

    public void Step(int frames = 1) => Fixture.Step(frames);
    public void StepSeconds(double seconds) => Fixture.StepSeconds(seconds);
    public bool StepUntil(Func<bool> condition, int maxFrames) => Fixture.StepUntil(condition, maxFrames);

    /// <summary>Presses a key for the next frame on.</summary>
    public void Press(Key key) { Input.Press(key); Step(); }
    public void Release(Key key) { Input.Release(key); Step(); }

    /// <summary>A solid box tagged "Physics" (a wall or a block) with its bottom-left corner at a point.</summary>
    public GameObject AddBlock(float left, float bottom, float width, float height)
    {
        var block = new GameObject("Block") { Tag = "Physics" };
        block.Transform.Position = new Vector3(left + width / 2f, bottom + height / 2f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector2(width, height);
        return Runtime.Add(block);
    }

    /// <summary>Runs frames while tracking the highest y reached.</summary>
    public float PeakOver(int frames, float start)
    {
        var peak = start;
        for (var i = 0; i < frames; i++)
        {
            Step();
            peak = MathF.Max(peak, Y);
        }
        return peak;
    }

    public void Dispose() => Fixture.Dispose();
}
