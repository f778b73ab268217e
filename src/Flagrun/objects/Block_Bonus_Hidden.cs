/*
 * Keeps a block unseen and open to pass through until a head finds it, then turns it into a used
 * one. The trigger below passes contacts to TriggerEnter2D, which filters them and calls
 * Collision; that shows the empty picture, switches on the edges and side detectors, and releases
 * the item through BonusRelease. Start must have run first, since it finds the renderer and
 * animator and records the bump path.
 */
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// An invisible bonus block: no picture, no solid edges and no enemy markers until the player's head,
/// strictly rising, finds it (or the coin store reveals it). Then it works as a bonus block.
/// </summary>
public sealed class Block_Bonus_Hidden : Component
{
    public const string BodyName = "Bonus_Block_Object";
    public const string EdgesName = "Edges";
    public const string NearDetectorsName = "NearDetectors";

    public GameObject? child;
    public Sprite? emptySprite;
    public Enums.BonusType type = Enums.BonusType.Coin;
    public GameObject? coin, diamond, star, mushroom, flower, baloon;
    public GameObject? edges;
    public GameObject? nearDetectors;

    public Vector3[] path = [];
    public bool active = true;
    public SpriteRenderer? render;
    public SpriteAnimator? anim;

    protected override void Start()
    {
        render = child?.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        anim = child?.GetComponentInChildren<SpriteAnimator>(includeInactive: true);
        path = BonusRelease.BumpPath(child?.Transform.Position ?? Transform.Position);
    }

    public void TriggerEnter2D(Collider other)
    {
        // Level contact is refused here: a vertical speed of exactly 0 fails the strict test.
        if (active && BonusRelease.IsHeadHit(other, strictlyRising: true)) Collision();
    }

    public void Collision()
    {
        // Read before the picture is enabled below: a block still unseen only appears in place,
        // while one already shown is bumped.
        var wasRevealed = render != null && render.Enabled;
        if (anim != null) anim.Enabled = false;
        if (render != null && emptySprite != null) render.Sprite = emptySprite;
        if (wasRevealed) BonusRelease.Bump(child, path);
        else if (render != null) render.Enabled = true;
        GameManager.Instance.MusicManager?.PlayHitBlockSound();
        edges?.SetActive(true);
        nearDetectors?.SetActive(true);
        active = false;
        instBonus();
    }

    public void instBonus() => BonusRelease.Release(Engine, type, Transform.Position, coin, diamond, star, mushroom, flower, baloon);
}
