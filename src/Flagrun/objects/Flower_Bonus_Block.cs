using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Tweens;

namespace Flagrun.Objects;

/// <summary>The fire flower: it rises two units out of its block and waits to be taken.</summary>
public sealed class Flower_Bonus_Block : Component
{
    public const float Rise = 2f;

    protected override void Start()
    {
        var music = GameManager.Instance.MusicManager;
        music?.PlayClip(music.mushroomAppearClip);
        Tween.MoveY(GameObject, Transform.Position.Y + Rise, 1f);
    }
}
