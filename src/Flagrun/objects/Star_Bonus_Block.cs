using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// The star: it rises out of its block, then bounces along to the right in steady hops, turning back at
/// walls, until it is taken or falls out of the level.
/// </summary>
public sealed class Star_Bonus_Block : Component
{
    public const float Rise = 1.2f;
    public const float RemoveBelowY = -14f;

    public float velocity = 5f;
    public float bounceVelocity = 10f;
    public bool goRight = true;
    public bool started;
    public PhysicsBody? rigid;
    public BoxCollider? coll;

    protected override void Start()
    {
        var music = GameManager.Instance.MusicManager;
        music?.PlayClip(music.mushroomAppearClip);
        rigid = GetComponent<PhysicsBody>();
        coll = GetComponent<BoxCollider>();
        Tween.MoveY(GameObject, Transform.Position.Y + Rise, 1f).OnComplete(Activate);
    }

    public void Activate()
    {
        if (coll != null) coll.Enabled = true;
        if (rigid != null)
        {
            rigid.BodyType = BodyType.Dynamic;
            rigid.Velocity = new Vector2(velocity, bounceVelocity);
        }
        started = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!started || rigid == null) return;
        var n = collision.Normal;
        var v = rigid.Velocity;
        if (MathF.Abs(n.X) > 0.5f) goRight = n.X > 0f;
        var vy = n.Y > 0.5f ? bounceVelocity : v.Y;
        rigid.Velocity = new Vector2(goRight ? velocity : -velocity, vy);
    }

    protected override void FixedUpdate()
    {
        // Nothing slows it sideways; a glancing touch must not either.
        if (!started || rigid == null) return;
        var v = rigid.Velocity;
        var vx = goRight ? velocity : -velocity;
        if (v.X != vx) rigid.Velocity = new Vector2(vx, v.Y);
    }

    protected override void Update()
    {
        if (Transform.Position.Y <= RemoveBelowY) Engine.Destroy(GameObject);
    }
}
