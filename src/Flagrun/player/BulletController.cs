using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Objects;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

/// <summary>
/// The player's bullet: it flies flat in the facing direction, falls and bounces on the ground, bursts when
/// something slows it (a wall, a block's side, an enemy) and is removed off screen or when the burst is over.
/// </summary>
public sealed class BulletController : Component
{
    public const float GravityScale = 3f;
    public const float BounceSpeed = 8f;
    /// <summary>Taken off a falling bullet's vertical speed every physics step.</summary>
    public const float ExtraFallPerStep = 1.5f;

    public bool isActive;
    public PhysicsBody? rigid;
    public float velocity = 25f;
    public float initVelocity;
    public ParticleBurst? explodeParticle;
    public bool particleStarted;
    public SpriteRenderer? render;

    protected override void Start()
    {
        rigid = GetComponent<PhysicsBody>();
        render = GetComponentInChildren<SpriteRenderer>();
        explodeParticle = GetComponent<ParticleBurst>();
        var player = BonusRelease.Player;
        initVelocity = player != null && player.isFlipped() ? -velocity : velocity;
        if (rigid != null) rigid.Velocity = new Vector2(initVelocity, 0f);
        isActive = true;
    }

    protected override void FixedUpdate()
    {
        if (rigid == null) return;
        var v = rigid.Velocity;
        if (v.Y < 0f) rigid.Velocity = v = new Vector2(v.X, v.Y - ExtraFallPerStep);
        if (particleStarted && (explodeParticle == null || !explodeParticle.IsAlive))
        {
            DestroyObject();
            return;
        }
        var camera = Engine.Rendering.MainCamera;
        if (camera != null && MathF.Abs(Transform.Position.X - camera.Transform.Position.X) > GameManager.Instance.cameraWidth * 0.5f)
        {
            DestroyObject();
            return;
        }
        if (isActive && (initVelocity > 0f ? v.X < initVelocity : v.X > initVelocity)) Disable();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (rigid == null || !isActive) return;
        rigid.Velocity = new Vector2(rigid.Velocity.X, BounceSpeed);
    }

    public void Disable()
    {
        if (render != null) render.Color = new Color(255, 255, 255, 0);
        isActive = false;
        if (rigid != null)
        {
            rigid.IsKinematic = true;
            rigid.Velocity = Vector2.Zero;
        }
        explodeParticle?.Play();
        particleStarted = true;
    }

    public void DestroyObject() => Engine.Destroy(GameObject);
}
