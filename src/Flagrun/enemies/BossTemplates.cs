/*
 * Builds the boss templates and hands them to the map loader. Boss makes the common form: a walker
 * from the shared enemy kit with its lives and shots set, then EnemyBossBase for the fight's start
 * and end, and a looping sound. Boss2 and Boss6 call it first and then add their own movement
 * component, which relies on the controller and body already being on the object.
 */
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Maps;
using Flagrun.Objects;
using Microsoft.Xna.Framework;
using static Flagrun.Enemies.EnemyTemplateKit;

namespace Flagrun.Enemies;

/// <summary>
/// The eight bosses: big walkers with several lives that blink after each hit and shoot between walk
/// loops; the second jumps at the player, the sixth swoops; the eighth is the final boss.
/// </summary>
public static class BossTemplates
{
    public const int Count = 8;
    public const int FinalBoss = 8;

    public static void BuildAll(TemplateKit kit, MapLoader t)
    {
        // One bullet template serves all the shooting bosses, so a change to it affects each of
        // them.
        var bullet = EnemyTemplates.Bullet(kit, "BossShot", "enemy_bullet", 7f);
        t.boss1Template = Boss(kit, 1, 5, bullet);
        t.boss2Template = Boss2(kit);
        t.boss3Template = Boss(kit, 3, 6, bullet);
        t.boss4Template = Boss(kit, 4, 6, bullet);
        t.boss5Template = Boss(kit, 5, 7, bullet);
        t.boss6Template = Boss6(kit, bullet);
        t.boss7Template = Boss(kit, 7, 8, bullet);
        t.boss8Template = Boss(kit, FinalBoss, 10, bullet);
    }

    /// <summary>
    /// A null bullet skips the whole shooting setup. The number picks the sprite prefix and the
    /// object name, so 3 gives "boss3" and "Boss3", and it also marks the final boss.
    /// </summary>
    public static GameObject Boss(TemplateKit kit, int number, int lives, GameObject? bullet, Stance stance = Stance.Ground)
    {
        var prefix = "boss" + number;
        var root = Build(kit, "Boss" + number, prefix, stance, e =>
        {
            e.isBoss = true;
            e.lifes = lives;
            e.movementVelocity = 2f;
            e.animationSpeed = 0.12f;
            e.animateWhenDecreaseLife = true;
            e.firstBulletKill = false;
            // EnemyBossBase sees the lives run out in its own Update and ends the level after a
            // further delay, so the object has to outlive its death.
            e.dontDestroyWhenDie = true;
            if (bullet != null)
            {
                e.canShot = true;
                e.shotEveryLoopCount = 3;
                e.shotCount = 2;
                e.spawnBulletAtPosition = new Vector2(-0.3f, 0.3f);
                e.BulletTemplate = bullet;
            }
        }, boxScaleX: 0.7f, boxScaleY: 0.85f);
        var boss = root.AddComponent<EnemyBossBase>();
        boss.isFinalBoss = number == FinalBoss;
        var loop = root.AddComponent<AudioSource>();
        loop.Clip = EnemyTemplates.GameSceneAudioClip(kit, "boss_loop");
        loop.Loop = true;
        loop.Volume = 0.5f;
        // Set here directly; EnemyBossBase.Awake looks for a source only when this is still null.
        boss.audioSource = loop;
        return root;
    }

    private static GameObject Boss2(TemplateKit kit)
    {
        var root = Boss(kit, 2, 6, null);
        var jumper = root.AddComponent<EnemyBoss2>();
        jumper.xVel = 4f;
        jumper.yVel = 9f;
        jumper.jumpSprites = Frames(kit, "boss2_jump");
        jumper.jumpClip = EnemyTemplates.GameSceneAudioClip(kit, "boss_jump");
        jumper.fightClip = EnemyTemplates.GameSceneAudioClip(kit, "boss_fight");
        jumper.groundClip = EnemyTemplates.GameSceneAudioClip(kit, "boss_ground");
        // The feet trigger needs the root to report landings to, and EnemyBoss2 resumes walking
        // only on such a report.
        Feet(root).AddComponent<EnemyBossTrigger>().mainEnemy = root;
        return root;
    }

    private static GameObject Boss6(TemplateKit kit, GameObject bullet)
    {
        var root = Boss(kit, 6, 7, bullet, Stance.Floating);
        // It swoops along its path; turning only changes its facing.
        root.GetComponent<EnemyControllerBase>()!.movementVelocity = 0f;
        // The path tween alone sets its height, so gravity must not pull the body down between
        // swoops.
        root.GetComponent<PhysicsBody>()!.GravityScale = 0f;
        root.AddComponent<EnemyBoss6>().clip = EnemyTemplates.GameSceneAudioClip(kit, "boss_swoop");
        return root;
    }
}
