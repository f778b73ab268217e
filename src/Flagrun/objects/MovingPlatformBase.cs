using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Player;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// A platform moved by its body's velocity. It starts when it first comes near the view, carries a player
/// standing on it sideways (not one walking on it) and hands its downward speed to the player when it
/// turns down. Subclasses give <see cref="Init"/>, <see cref="StartMovement"/> and <see cref="update"/>.
/// Everything runs in physics steps, so the motion is the same at any display rate.
/// </summary>
public abstract class MovingPlatformBase : Component
{
    public const float StartWithin = 0.75f;

    public PhysicsBody? rigid;
    public bool goUp = true;
    public bool goRight = true;
    public bool collidesWithPlayer;
    public GameObject? player;
    public PhysicsBody? playerRigid;
    public float lastXPos;
    public bool started;

    private PlayerController? playerController;

    protected override void Start()
    {
        rigid = GetComponent<PhysicsBody>();
        lastXPos = Transform.Position.X;
        player = Engine.FindWithTag(PlayerTemplate.PlayerTag);
        playerRigid = player?.GetComponent<PhysicsBody>();
        playerController = player?.GetComponent<PlayerController>();
        Init();
    }

    public virtual void update() { }
    public virtual void Init() { }
    public virtual void StartMovement() { }

    public bool Started => started;
    public void setStarted(bool value) => started = value;

    protected override void FixedUpdate()
    {
        update();
        if (started) return;
        if (CameraDistance.Horizontal(this) <= StartWithin * GameManager.Instance.cameraWidth)
        {
            StartMovement();
            started = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PlayerTemplate.FeetTag) return;
        collidesWithPlayer = true;
        lastXPos = Transform.Position.X;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == PlayerTemplate.FeetTag) collidesWithPlayer = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag != PlayerTemplate.FeetTag) return;
        var x = Transform.Position.X;
        if (x != lastXPos && player != null && !player.IsDestroyed && playerController is { walkActivated: false })
        {
            var p = player.Transform.Position;
            player.Transform.Position = new Vector3(p.X + x - lastXPos, p.Y, p.Z);
        }
        lastXPos = x;
    }

    public void ChangeVerticalVelocity()
    {
        if (rigid == null) return;
        var v = rigid.Velocity;
        var vy = -v.Y;
        rigid.Velocity = new Vector2(v.X, vy);
        if (goUp && collidesWithPlayer && vy < 0f) setPlayerVelocity(new Vector2(playerRigid?.Velocity.X ?? 0f, vy));
        goUp = vy > 0f;
    }

    public void ChangeHorizontalVelocity()
    {
        if (rigid == null) return;
        var v = rigid.Velocity;
        rigid.Velocity = new Vector2(-v.X, v.Y);
        goRight = -v.X > 0f;
    }

    public void setPlayerVelocity(Vector2 velocity)
    {
        if (!collidesWithPlayer || playerRigid == null) return;
        playerRigid.Velocity = new Vector2(playerRigid.Velocity.X, velocity.Y);
    }

    /// <summary>A number in [0, 1) fixed by where the platform stands, so a level plays the same every run.</summary>
    protected float RandomFromPlace()
    {
        var p = Transform.Position;
        var h = unchecked((uint)(p.X * 1000f) * 73856093u ^ (uint)(p.Y * 1000f) * 19349663u);
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
