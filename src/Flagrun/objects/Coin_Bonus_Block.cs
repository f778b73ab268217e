using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>The coin that jumps out of a block: it counts itself at once and is gone 0.6 s later.</summary>
public sealed class Coin_Bonus_Block : Component
{
    public const float Lift = 2f;
    public const float Jump = 2.8f;
    public const float HalfTime = 0.3f;

    protected override void Start()
    {
        var state = GameManager.Instance;
        var music = state.MusicManager;
        music?.PlayClip(music.coinClip);
        var p = Transform.Position;
        var y = p.Y + Lift;
        Transform.Position = new Vector3(p.X, y, p.Z);
        Tween.MoveY(GameObject, y + Jump, HalfTime).SetEase(Ease.OutCubic);
        Tween.MoveY(GameObject, y, HalfTime).SetDelay(HalfTime).OnComplete(Destroy);
        BlockScore.AddScore(50);
        BlockScore.AddCoins(1);
    }

    public void Destroy() => Engine.Destroy(GameObject);
}
