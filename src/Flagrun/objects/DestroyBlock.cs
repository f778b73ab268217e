/*
 * Takes head hits from the trigger underneath and ends each in one of three ways: an item, a plain
 * bump or a burst. TriggerEnter2D filters contacts, Collision chooses, and instBonus serves blocks
 * with an item, where the disableCoin routine limits how long coins flow. Clearing active closes
 * the block to further trigger hits. Start must run first, because it picks the style's pictures
 * and records the bump path.
 */
using System.Collections;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// A breakable block. A small player's head only bumps it; a big player's bursts it into four spinning
/// tiles. A block holding an item never breaks: it releases the item like a bonus block, and a coin block
/// gives a coin per hit for 3 s after its first hit, then one last coin.
/// </summary>
public sealed class DestroyBlock : Component
{
    public const float CoinTime = 3f;
    public const float RemoveDelay = 0.2f;

    /// <summary>Where each debris tile starts, how it flies and spins.</summary>
    public static readonly (Vector2 Offset, Vector2 Velocity, float Spin)[] Tiles =
    [
        (new Vector2(-0.5f, 0.5f), new Vector2(-2f, 17f), 70f),
        (new Vector2(0.5f, 0.5f), new Vector2(2f, 17f), -70f),
        (new Vector2(-0.5f, -0.5f), new Vector2(-2f, 14f), 70f),
        (new Vector2(0.5f, -0.5f), new Vector2(2f, 14f), -70f),
    ];

    /// <summary>Per style: the intact, the used and the debris picture.</summary>
    public Sprite?[] normalSprites = [];
    public Sprite?[] bonusSprites = [];
    public Sprite?[] destroyedSprites = [];

    /// <summary>
    /// Index into the three picture arrays, to be set before Start reads it; outside an array At
    /// gives null, and the block then keeps the picture it has.
    /// </summary>
    public int spriteType;
    public GameObject? destroyTile;
    public GameObject? child;
    public bool hasBonus;
    public Enums.BonusType type = Enums.BonusType.Coin;
    public GameObject? coin, diamond, star, mushroom, flower, baloon;

    public Vector3[] path = [];
    public bool active = true;
    public SpriteRenderer? render;
    public SpriteAnimator? anim;
    public Sprite? emptySprite;
    public bool canCoin = true;

    private bool coinTimerStarted;

    protected override void Start()
    {
        emptySprite = At(bonusSprites, spriteType);
        render = child?.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (render != null && At(normalSprites, spriteType) is { } intact) render.Sprite = intact;
        anim = child?.GetComponentInChildren<SpriteAnimator>(includeInactive: true);
        // Recorded once at rest, so a hit during a running bump still ends at the same place: a
        // body resting at Y 5 goes to 5.3 and back to 5.
        path = BonusRelease.BumpPath(child?.Transform.Position ?? Transform.Position);
    }

    /// <summary>From the trigger under the block.</summary>
    public void TriggerEnter2D(Collider other)
    {
        if (active && BonusRelease.IsHeadHit(other, strictlyRising: false)) Collision();
    }

    public void Collision()
    {
        var music = GameManager.Instance.MusicManager;
        if (render != null) render.SortingOrder = 0;
        if (hasBonus)
        {
            music?.PlayClip(music.hitBlockClip);
            BonusRelease.Bump(child, path);
            instBonus();
            return;
        }
        // Bursting needs a count of at least 2; with no live player the count falls back to 1 and
        // the block only bumps.
        if ((BonusRelease.Player?.lifes ?? 1) < 2)
        {
            music?.PlayClip(music.hitBlockClip);
            BonusRelease.Bump(child, path);
            return;
        }
        music?.PlayClip(music.destroyBlockClip);
        BonusRelease.Bump(child, path);
        if (destroyTile != null)
        {
            var p = Transform.Position;
            var debris = At(destroyedSprites, spriteType);
            foreach (var (offset, velocity, spin) in Tiles)
            {
                // Offsets are added to the block's own position: for a block at (10, 5) the first
                // tile starts at (9.5, 5.5).
                var tile = Engine.Instantiate(destroyTile, new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z));
                tile.GetComponent<DestroyBlockTile>()?.begin(velocity.X, velocity.Y, spin, debris);
            }
        }
        StartRoutine(DestroyWithDelay());
        active = false;
    }

    public void instBonus()
    {
        if (type != Enums.BonusType.Coin)
        {
            ShowEmpty();
            active = false;
            BonusRelease.Release(Engine, type, Transform.Position, coin, diamond, star, mushroom, flower, baloon);
            return;
        }
        // Read before this hit's release. After a first hit at 0 s, one at 2 s gives a coin and
        // leaves the block open; one at 4 s gives a coin, shows the empty picture and closes it.
        // Time running out does not close the block by itself.
        var last = !canCoin;
        // Only the first hit starts the timer, so later hits do not extend it.
        if (!coinTimerStarted)
        {
            coinTimerStarted = true;
            StartRoutine(disableCoin());
        }
        BonusRelease.Release(Engine, type, Transform.Position, coin, diamond, star, mushroom, flower, baloon);
        if (last)
        {
            ShowEmpty();
            active = false;
        }
    }

    public IEnumerator DestroyWithDelay()
    {
        // Hides the picture only; the object itself stays until the delay has passed.
        if (render != null) render.Enabled = false;
        yield return new WaitForSeconds(RemoveDelay);
        Engine.Destroy(GameObject);
    }

    public IEnumerator disableCoin()
    {
        yield return new WaitForSeconds(CoinTime);
        canCoin = false;
    }

    private void ShowEmpty()
    {
        if (anim != null) anim.Enabled = false;
        if (render != null && emptySprite != null) render.Sprite = emptySprite;
    }

    private static Sprite? At(Sprite?[] sprites, int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;
}
