/*
 * Steers a physics body in pushes and glides. Once the shared enemy component has started, start
 * turns the body dynamic and gravity pulls it down. Each later Update first damps a fall and
 * decides whether a new push is allowed, then may push towards the player, replacing the glide
 * velocity just set. The sprite doubles as state: spr2 means a push whose fall has not begun yet.
 */
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Player;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

/// <summary>Pushes itself up towards the player and glides down again.</summary>
public sealed class EnemyOctopus : Component
{
    // A drag of 0.9 a frame at the rate it was tuned for.
    public const float DragPerTunedFrame = 0.9f;
    public const float GlideDrift = 0.000001f;
    public const float PushSpeed = 21f;
    public const float MaxSideSpeed = 11f;
    /// <summary>
    /// 50 * 0.03125 = 1.5625 units.
    /// </summary>
    public static readonly float FallBeforeNextPush = pixelsToUnit(50f);
    public static readonly float FullSpeedDistance = pixelsToUnit(250f);
    public Sprite? spr1;
    public Sprite? spr2;

    public bool started;
    public bool canJump = true;
    public float posFall;
    public GameObject? player;
    public EnemyControllerBase? baseScript;
    public PhysicsBody? rigid;
    public SpriteRenderer? render;

    protected override void Awake()
    {
        baseScript = GetComponent<EnemyControllerBase>();
        rigid = GetComponent<PhysicsBody>();
        render = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        player = GameManager.Instance.player;
    }

    protected override void Update()
    {
        if (Species.IsPaused(Engine) || baseScript == null || rigid == null) return;
        if (baseScript.isDead() || !baseScript.started) return;
        // The player may be missing when Awake runs or be destroyed later, so it is looked up
        // again.
        if (player == null || player.IsDestroyed) player = GameManager.Instance.player;
        if (!started)
        {
            start();
            return;
        }
        var y = getY();
        var v = rigid.Velocity;
        if (v.Y < 0f)
        {
            // Runs once per push, on the first falling frame, so posFall keeps the height where
            // the fall began. Without the null check a missing spr2 would match an empty picture
            // and reset posFall on every falling frame.
            if (getCurrentTileIndex() == spr2 && spr2 != null)
            {
                posFall = y;
                setCurrentTileIndex(false);
            }
            // Raising the drag to the elapsed tuned frames makes it independent of the frame rate:
            // two tuned frames in one update give 0.9 * 0.9 = 0.81.
            var drag = MathF.Pow(DragPerTunedFrame, Species.TunedFrameRate * Time.DeltaTime);
            rigid.Velocity = new Vector2(isFlippedHorizontal() ? GlideDrift : -GlideDrift, v.Y * drag);
            if (posFall - y > FallBeforeNextPush) canJump = true;
        }
        if (player == null) return;
        var top = Species.TopHeight(Engine);
        var p = player.Transform.Position;
        var exited = GameManager.Instance.playerController?.exitedBonus ?? false;
        // Below -top the octopus pushes whatever canJump and the player's height say, which keeps
        // it from sinking away. After exitedBonus it makes no more pushes.
        if (((y < p.Y && y < top && canJump) || y < -top) && !exited)
        {
            // Side speed grows with distance up to 250 pixels, or 7.8125 units: half of that gives
            // 5.5, and anything farther gives 11.
            var s = MathF.Min(MathF.Abs(p.X - Transform.Position.X), FullSpeedDistance) * MaxSideSpeed / FullSpeedDistance;
            rigid.Velocity = new Vector2(p.X >= Transform.Position.X ? s : -s, PushSpeed);
            setCurrentTileIndex(true);
            canJump = false;
        }
    }

    public void start()
    {
        started = true;
        if (rigid != null)
        {
            rigid.BodyType = BodyType.Dynamic;
            rigid.GravityScale = 1f;
        }
    }

    public float getY() => Transform.Position.Y;

    public Sprite? getCurrentTileIndex() => render?.Sprite;

    public void setCurrentTileIndex(bool second)
    {
        if (render != null) render.Sprite = second ? spr2 : spr1;
    }

    /// <summary>The player faces left.</summary>
    public bool isFlippedHorizontal() => GameManager.Instance.playerController?.isFlipped() ?? false;

    public static float pixelsToUnit(float pixels) => pixels * 0.03125f;
}
