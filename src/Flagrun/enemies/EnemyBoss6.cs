/*
 * Moves the boss along a fixed U with path tweens instead of physics. Start turns the shape into
 * world points for both directions; once the controller has started, Update calls moveLeft, and
 * from then on moveLeft and moveRight start each other through their completion callbacks. Death
 * breaks that chain by stopping the object's tweens.
 */
using Flagrun.Config;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

/// <summary>The swooping boss: a U from its start to a point 21.875 units left and back, resting 4 s at each end.</summary>
public sealed class EnemyBoss6 : Component
{
    public const float SwoopTime = 2f;
    /// <summary>
    /// A round trip is two rests and two swoops: 4 + 2 + 4 + 2 = 12 s.
    /// </summary>
    public const float RestTime = 4f;
    // The U's points in 50-pixel steps, relative to the start.
    private static readonly Vector2[] Shape =
    [
        new(0, 0), new(-1.5625f, -3.125f), new(-3.125f, -6.25f), new(-6.25f, -9.375f), new(-10.9375f, -10.9375f),
        new(-15.625f, -9.375f), new(-18.75f, -6.25f), new(-20.3125f, -3.125f), new(-21.875f, 0),
    ];

    public AudioClip? clip;
    public bool started;
    public EnemyControllerBase? baseScript;
    public Vector3[] path1 = Array.Empty<Vector3>();
    public Vector3[] path2 = Array.Empty<Vector3>();

    protected override void Awake() => baseScript = GetComponent<EnemyControllerBase>();

    protected override void Start()
    {
        var start = Transform.Position;
        path1 = new Vector3[Shape.Length];
        path2 = new Vector3[Shape.Length];
        for (var i = 0; i < Shape.Length; i++)
        {
            path1[i] = new Vector3(start.X + Shape[i].X, start.Y + Shape[i].Y, 0f);
            // The same points in reverse order: of the nine, point 0 lands at index 8, so the way
            // back ends exactly at the start and no drift builds up.
            path2[Shape.Length - 1 - i] = path1[i];
        }
    }

    protected override void Update()
    {
        if (Species.IsPaused(Engine) || baseScript == null) return;
        if (!started && baseScript.started)
        {
            started = true;
            // moveLeft flips at once as well, so the two cancel out and the first swoop keeps the
            // original facing.
            baseScript.Flip();
            moveLeft();
        }
        else if (baseScript.lifes <= 0)
        {
            Engine.Tweens.StopAll(GameObject);
        }
    }

    public void moveLeft()
    {
        baseScript?.Flip();
        Engine.Tweens.MovePath(GameObject, path1, SwoopTime).SetDelay(RestTime).OnStart(PlaySound).OnComplete(moveRight);
    }

    public void moveRight()
    {
        baseScript?.Flip();
        Engine.Tweens.MovePath(GameObject, path2, SwoopTime).SetDelay(RestTime).OnStart(PlaySound).OnComplete(moveLeft);
    }

    public void PlaySound()
    {
        var music = GameManager.Instance.MusicManager;
        music?.PlayClip(clip);
    }

    /// <summary>
    /// One unit is 32 pixels: 50 pixels give 1.5625, the first step across in Shape.
    /// </summary>
    public static float pixelsToUnit(float pixels) => pixels * 0.03125f;
}
