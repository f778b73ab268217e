using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// A breakable block: its style's pictures and the bonus it may hold. So far it only shows its style;
/// bumping and breaking come with the blocks.
/// </summary>
public sealed class DestroyBlock : Component
{
    /// <summary>Per style: the intact, the used and the debris picture.</summary>
    public Sprite?[] normalSprites = [];
    public Sprite?[] bonusSprites = [];
    public Sprite?[] destroyedSprites = [];

    public int spriteType;
    public GameObject? child;
    public bool hasBonus;
    public Enums.BonusType type = Enums.BonusType.Coin;

    public Vector3[] path = [];
    public bool active = true;
    public SpriteRenderer? render;
    public SpriteAnimator? anim;
    public Sprite? emptySprite;
    public bool canCoin = true;

    protected override void Start()
    {
        emptySprite = At(bonusSprites, spriteType);
        render = child?.GetComponent<SpriteRenderer>();
        if (render != null && At(normalSprites, spriteType) is { } intact)
        {
            render.Sprite = intact;
        }
        anim = child?.GetComponent<SpriteAnimator>();
        var p = Transform.Position;
        path = [new Vector3(p.X, p.Y + 0.3f, p.Z), p];
    }

    private static Sprite? At(Sprite?[] sprites, int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;
}
