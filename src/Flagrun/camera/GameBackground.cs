using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;

namespace Flagrun.Camera;

/// <summary>Chooses the level's pair of background pictures and swaps them for bonus rooms and checkpoints.</summary>
public sealed class GameBackground : Component
{
    // Each pair: [0] the foreground picture, [1] the far picture.
    public Sprite?[] world1 = new Sprite?[2], world2 = new Sprite?[2], world3 = new Sprite?[2], world4 = new Sprite?[2],
        world5 = new Sprite?[2], world6 = new Sprite?[2], world7 = new Sprite?[2], castle = new Sprite?[2],
        bonus1 = new Sprite?[2], bonus2 = new Sprite?[2], bonus3 = new Sprite?[2];
    public Sprite? back1, back2, normalBack1, normalBack2;

    protected override void Start() { }

    public void setBonusBackground(Enums.BonusLevelType type) { }
    public void resetBackground() { }
    public Sprite?[] GetSprites() => new[] { back1, back2 };
    public void SetSprites(Sprite?[] sprites) { }
}
