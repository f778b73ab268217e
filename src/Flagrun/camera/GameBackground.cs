using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;

namespace Flagrun.Camera;

/// <summary>
/// Chooses the level's pair of background pictures by world and swaps them for bonus rooms and checkpoints.
/// The pictures on screen follow <see cref="back1"/> and <see cref="back2"/> through <see cref="BackgroundSpriteMove"/>.
/// </summary>
public sealed class GameBackground : Component
{
    // Each pair: [0] the foreground picture, [1] the far picture.
    public Sprite?[] world1 = new Sprite?[2], world2 = new Sprite?[2], world3 = new Sprite?[2], world4 = new Sprite?[2],
        world5 = new Sprite?[2], world6 = new Sprite?[2], world7 = new Sprite?[2], castle = new Sprite?[2],
        bonus1 = new Sprite?[2], bonus2 = new Sprite?[2], bonus3 = new Sprite?[2];
    public Sprite? back1, back2, normalBack1, normalBack2;

    protected override void Start()
    {
        var pair = PairForLevel(GameManager.Instance.CurrentLevel);
        if (pair != null) Use(pair);
        normalBack1 = back1;
        normalBack2 = back2;
    }

    /// <summary>The pair of a level: castle every tenth level, else the world's; null past the last world.</summary>
    public Sprite?[]? PairForLevel(int level)
    {
        if (level % 10 == 0) return castle;
        if (level <= 20) return world1;
        if (level <= 40) return world2;
        if (level <= 60) return world3;
        if (level <= 80) return world4;
        if (level <= 100) return world5;
        if (level <= 120) return world6;
        if (level <= 140) return world7;
        return null;
    }

    public void setBonusBackground(Enums.BonusLevelType type)
    {
        normalBack1 = back1;
        normalBack2 = back2;
        switch (type)
        {
            case Enums.BonusLevelType.Underground: Use(bonus1); break;
            case Enums.BonusLevelType.Water: Use(bonus3); break;
            case Enums.BonusLevelType.Clouds: Use(bonus2); break;
        }
    }

    public void resetBackground()
    {
        back1 = normalBack1;
        back2 = normalBack2;
    }

    public Sprite?[] GetSprites() => new[] { back1, back2 };

    public void SetSprites(Sprite?[]? sprites)
    {
        // A snapshot taken before any background existed holds nothing to restore.
        if (sprites == null || sprites.Length < 2) return;
        back1 = sprites[0];
        back2 = sprites[1];
    }

    private void Use(Sprite?[] pair)
    {
        back1 = pair.Length > 0 ? pair[0] : null;
        back2 = pair.Length > 1 ? pair[1] : null;
    }
}
