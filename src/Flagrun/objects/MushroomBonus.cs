using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// The power-up mushroom: it rises out of its block, then slides along at <see cref="velocity"/>, turning at
/// walls and hopping away from a block bumped under it. Stuck or fallen out of the level, it is removed.
/// </summary>
public sealed class MushroomBonus : Component
{
    public const float Rise = 1.62f;
    public const float HopSpeed = 9f;
    public const float RemoveBelowY = -14f;
    public const float StuckSpeed = 0.00001f;

    public GameObject? child;
    public float velocity = 5f;
    public bool goRight = true;
    public bool started;
    public BoxCollider? coll;
    public BoxCollider? collider2;
    public PhysicsBody? rigid;

    private Action? activateInvoke;

    protected override void Start()
    {
        var music = GameManager.Instance.MusicManager;
        music?.PlayClip(music.mushroomAppearClip);
        rigid = GetComponent<PhysicsBody>();
        coll = GetComponent<BoxCollider>();
        collider2 = child?.GetComponent<BoxCollider>();
        Tween.MoveY(GameObject, Transform.Position.Y + Rise, 1f).OnComplete(Activate);
    }

    public void Activate()
    {
        foreach (var picture in GameObject.Transform.Children)
        {
            if (picture.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.SortingLayer = SortingLayers.Default;
                renderer.SortingOrder = 5;
            }
        }
        if (coll != null) coll.Enabled = true;
        if (collider2 != null) collider2.Enabled = true;
        // It rose as a ghost; now it falls and slides.
        if (rigid != null) rigid.BodyType = BodyType.Dynamic;
        Schedule(nameof(ActivateInvoke), 0.1f, activateInvoke ??= ActivateInvoke);
    }

    public void ActivateInvoke()
    {
        if (rigid != null) rigid.Velocity = new Vector2(velocity, 0f);
        started = true;
    }

    /// <summary>From the mushroom's own trigger.</summary>
    public void TriggerEnter2D(Collider other)
    {
        if (rigid == null) return;
        var v = rigid.Velocity;
        if (other.Tag == "Physics")
        {
            rigid.Velocity = new Vector2(goRight ? -velocity : velocity, v.Y);
            goRight = !goRight;
        }
        else if (other.Tag == BlockTemplates.BlockTriggerTag && v.Y == 0f)
        {
            rigid.Velocity = new Vector2(Transform.Position.X > other.Transform.Position.X ? velocity : -velocity, HopSpeed);
        }
    }

    protected override void Update()
    {
        if (rigid != null && started && rigid.Velocity.Length() < StuckSpeed) Engine.Destroy(GameObject);
        else if (Transform.Position.Y <= RemoveBelowY) Engine.Destroy(GameObject);
    }
}
