/*
 * Holds a block in place until the player is near, then lets physics drop it and turns it into
 * static ground where it lands. Awake swaps in the falling picture, Update releases the block
 * once, and OnCollisionEnter settles it once. The base controller beside it is stopped and marked
 * dead on landing.
 */
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

/// <summary>A block that drops when the player comes near and then lies as level ground.</summary>
public sealed class EnemyFallingBlock : Component
{
    public const string GroundTag = "Physics";
    // The drop's push, as the velocity of a body of unit mass.
    public static readonly Vector2 DropPush = new(0f, -20f);
    public float activateOnDistance = 4f;
    public GameObject? trigger;
    public Sprite? fallDownSprite;
    public Sprite? feltDownSprite;

    public PhysicsBody? rigid;
    public SpriteRenderer? render;
    public bool started;
    public EnemyControllerBase? baseScript;
    private bool landed;

    protected override void Awake()
    {
        render = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        baseScript = GetComponent<EnemyControllerBase>();
        rigid = GetComponent<PhysicsBody>();
        // The picture the block was placed with is kept for the landing, so it must be read before
        // the falling one replaces it.
        feltDownSprite = render?.Sprite;
        if (render != null && fallDownSprite != null) render.Sprite = fallDownSprite;
    }

    protected override void Update()
    {
        if (started || Species.IsPaused(Engine)) return;
        // Only horizontal distance counts: with the block at X 10, a player at 6 sets it off and
        // one at 5.9 does not.
        if (MathF.Abs(Transform.Position.X - Species.PlayerX()) > activateOnDistance || GameManager.Instance.player == null) return;
        started = true;
        if (rigid != null)
        {
            rigid.BodyType = BodyType.Dynamic;
            rigid.GravityScale = 1f;
            rigid.Velocity += DropPush;
        }
        if (baseScript != null) baseScript.animationSpeed = 0.1f;
    }

    // The block's own solid box meets the ground.
    protected override void OnCollisionEnter(Collision collision)
    {
        // Later contacts with the ground are ignored, so the sound and the change to ground happen
        // once.
        if (landed || collision.Tag != GroundTag) return;
        landed = true;
        var music = GameManager.Instance.MusicManager;
        music?.PlayClip(music.fallingBlockClip);
        if (render != null && feltDownSprite != null) render.Sprite = feltDownSprite;
        baseScript?.StopMovement();
        if (rigid != null) rigid.BodyType = BodyType.Static;
        if (trigger != null) Engine.Destroy(trigger);
        // With this tag other code treats the block as level: enemy bullets end on it and another
        // falling block can land on it.
        GameObject.Tag = GroundTag;
        GameObject.Layer = 0;
        // With no lives left the controller skips its walking and contact handling.
        if (baseScript != null) baseScript.lifes = 0;
    }
}
