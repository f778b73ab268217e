using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Player;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>What the blocks share: the live player, the bump and the item that comes out.</summary>
internal static class BonusRelease
{
    /// <summary>Balloons come down from here, above the top of the view.</summary>
    public const float BalloonHeight = 14f;
    public const float BumpHeight = 0.3f;
    public const float BumpTime = 0.3f;

    /// <summary>The player of this scene; null before it starts or once its scene is gone.</summary>
    public static PlayerController? Player
    {
        get
        {
            var player = GameManager.Instance.playerController;
            return player != null && !player.IsDestroyed && player.Runtime != null ? player : null;
        }
    }

    /// <summary>A head contact that may hit a block: from a live player's head, rising (or level unless strictly).</summary>
    public static bool IsHeadHit(Engine.Physics.Collider other, bool strictlyRising)
    {
        if (other.Tag != PlayerTemplate.HeadTag) return false;
        var player = Player;
        if (player == null || player.GetDead()) return false;
        var vy = player.GetYVelocity();
        return strictlyRising ? vy > 0f : vy >= 0f;
    }

    /// <summary>The bump path of a block body resting at <paramref name="rest"/>: up and back.</summary>
    public static Vector3[] BumpPath(Vector3 rest) => [new Vector3(rest.X, rest.Y + BumpHeight, rest.Z), rest];

    public static void Bump(GameObject? body, Vector3[] path)
    {
        if (body == null || body.IsDestroyed || path.Length == 0) return;
        Engine.Tweens.Tween.MovePath(body, [body.Transform.Position, .. path], BumpTime);
    }

    /// <summary>
    /// Copies the item a block of this type holds: a mushroom for a small player and a flower otherwise;
    /// a balloon starts above the view and floats down to the block. Any other type releases nothing.
    /// </summary>
    public static GameObject? Release(EngineRuntime engine, Enums.BonusType type, Vector3 block,
        GameObject? coin, GameObject? diamond, GameObject? star, GameObject? mushroom, GameObject? flower, GameObject? baloon)
    {
        if (type == Enums.BonusType.Baloon)
        {
            if (baloon == null) return null;
            var balloon = engine.Instantiate(baloon, new Vector3(block.X, BalloonHeight, 0f));
            balloon.GetComponent<Baloon_Bonus_Block>()?.start(block.Y);
            return balloon;
        }
        var template = type switch
        {
            Enums.BonusType.Coin => coin,
            Enums.BonusType.Diamond => diamond,
            Enums.BonusType.Star => star,
            Enums.BonusType.Mushroom => Player?.GetLifesCount() is null or 1 ? mushroom : flower,
            _ => null,
        };
        return template == null ? null : engine.Instantiate(template, block);
    }
}
