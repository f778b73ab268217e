using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

/// <summary>A falling stone: a sound when it appears on screen, then a straight drop.</summary>
public sealed class EnemyStone : Component
{
    public const float FallSpeed = 15f;

    protected override void Start()
    {
        var music = GameManager.Instance.MusicManager;
        if (GetComponent<EnemyControllerBase>()?.IsOnScreen(strict: true) == true && music != null) music.PlayClip(music.enemyStoneClip);
        var body = GetComponent<PhysicsBody>();
        if (body != null) body.Velocity = new Vector2(0f, -FallSpeed);
    }
}
