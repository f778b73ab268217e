using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// A bonus block: hit from below by the rising player's head it bumps, shows its empty picture for good
/// and releases its item once. The level builder sets <see cref="type"/>.
/// </summary>
public sealed class Block_Bonus : Component
{
    /// <summary>The visible body that is bumped (picture and idle animation).</summary>
    public GameObject? child;
    public Sprite? emptySprite;
    public Enums.BonusType type = Enums.BonusType.Coin;
    public GameObject? coin, diamond, star, mushroom, flower, baloon;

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

    /// <summary>From the trigger under the block.</summary>
    public void TriggerEnter2D(Collider other)
    {
        if (active && BonusRelease.IsHeadHit(other, strictlyRising: false)) Collision();
    }

    public void Collision()
    {
        GameManager.Instance.MusicManager?.PlayHitBlockSound();
        active = false;
        if (anim != null) anim.Enabled = false;
        if (render != null && emptySprite != null) render.Sprite = emptySprite;
        BonusRelease.Bump(child, path);
        instBonus();
    }

    public void instBonus() => BonusRelease.Release(Engine, type, Transform.Position, coin, diamond, star, mushroom, flower, baloon);
}
