using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Maps;
using Flagrun.Objects;
using Flagrun.UI;
using Microsoft.Xna.Framework;
using static Flagrun.Enemies.EnemyTemplateKit;

namespace Flagrun.Enemies;

/// <summary>One template per species of the level builder's table, with the settings that make it play as its kind.</summary>
public static class EnemyTemplates
{
    /// <summary>Every species and boss onto the level builder's template fields.</summary>
    public static void BuildAll(TemplateKit kit, MapLoader t)
    {
        t.mushroomTemplate = Walker(kit, "Worm", "worm", 2f);
        t.snailTemplate = Shell(kit, "Snail", "snail", 1.8f);
        t.turtleTemplate = Shell(kit, "Turtle", "turtle", 2.6f);
        t.hedgehogTemplate = Walker(kit, "Hedgehog", "hedgehog", 2.6f, e => e.isKillableByStomp = false);
        t.crabTemplate = Walker(kit, "Crab", "crab", 2.2f, e => e.animationSpeed = 0.2f);
        t.frogTemplate = Frog(kit);
        t.cactusTemplate = Cactus(kit);
        t.cannonTemplate = Snowman(kit);
        t.spiderTemplate = Spider(kit);
        t.birdTemplate = Bird(kit);
        t.verticalBirdTemplate = Hoverer(kit, "VerticalBird", "vbird", 3f, 1.5f);
        t.beeTemplate = Hoverer(kit, "Bee", "bee", 1f, 1.5f);
        t.chainTemplate = Chain(kit, "Chain", 3);
        t.chainLongTemplate = Chain(kit, "ChainLong", 5);
        t.fireballTemplate = Fireball(kit);
        t.sawTemplate = Saw(kit);
        t.flyingFishTemplate = FlyingFish(kit);
        t.fallingBlockTemplate = FallingBlock(kit);
        t.seaBombTemplate = SeaBomb(kit);
        t.seaFishTemplate = SeaFish(kit);
        t.octopusTemplate = Octopus(kit);
        BossTemplates.BuildAll(kit, t);
    }

    /// <summary>A plain walker: killed by a stomp, a bullet, a star or a shell.</summary>
    public static GameObject Walker(TemplateKit kit, string name, string prefix, float speed, Action<EnemyControllerBase>? more = null) =>
        Build(kit, name, prefix, Stance.Ground, e =>
        {
            e.movementVelocity = speed;
            e.animationSpeed = 0.12f;
            more?.Invoke(e);
        });

    /// <summary>A walker that a stomp turns into a shell for the player to kick.</summary>
    public static GameObject Shell(TemplateKit kit, string name, string prefix, float speed) =>
        Walker(kit, name, prefix, speed, e =>
        {
            e.canSlide = true;
            e.lifes = 2;
            e.pauseEnemyWhenLifesCount = 1;
            // The one death frame is the shell.
            e.dieSprites = e.dieSprites.Length > 0 ? [e.dieSprites[0]] : e.dieSprites;
        });

    private static GameObject Frog(TemplateKit kit)
    {
        var root = Build(kit, "Frog", "frog", Stance.Ground, e =>
        {
            // Sits between jumps: its walk frames are the idle throat puffing.
            e.movementVelocity = 0f;
            e.animationSpeed = 0.4f;
        });
        var frog = root.AddComponent<EnemyFrog>();
        frog.xVel = 3f;
        frog.yVel = 8f;
        frog.jumpSprites = Frames(kit, "frog_jump");
        Feet(root).AddComponent<EnemyFrogTrigger>().mainEnemy = root;
        return root;
    }

    private static GameObject Cactus(TemplateKit kit)
    {
        // Stands in its pipe (the map object is a tile above the pipe's mouth) and rises by its height.
        var height = kit.SizeOf("cactus_walk_0", Vector2.One).Y;
        var root = Build(kit, "Cactus", "cactus", Stance.Ground, e =>
        {
            e.isKinematic = true;
            e.movementVelocity = 0f;
            e.animationSpeed = 0.3f;
            e.isKillableByStomp = false;
            e.collidesWithOtherEnemies = false;
            e.adjustYPos = -1f - height;
            e.canShot = true;
            e.shotEveryLoopCount = 4;
            e.spawnBulletAtPosition = new Vector2(0.2f, -1f + height * 0.7f);
            e.BulletTemplate = Bullet(kit, "Thorn", "thorn", 6f);
        }, centreAt: new Vector2(1f, -1f + height / 2));
        root.GetComponent<PhysicsBody>()!.GravityScale = 0f;
        var cactus = root.AddComponent<EnemyCactus>();
        cactus.moveYDistance = height;
        cactus.moveTime = 1f;
        cactus.moveDelay = 2f;
        return root;
    }

    /// <summary>The snowman stands and fires cannon balls.</summary>
    private static GameObject Snowman(TemplateKit kit) =>
        Build(kit, "Snowman", "snowman", Stance.Ground, e =>
        {
            e.movementVelocity = 0f;
            e.animationSpeed = 0.3f;
            e.canShot = true;
            e.shotEveryLoopCount = 3;
            e.spawnBulletAtPosition = new Vector2(-0.4f, -0.45f);
            e.BulletTemplate = CannonBall(kit);
        });

    private static GameObject Spider(TemplateKit kit)
    {
        var root = Build(kit, "Spider", "spider", Stance.Floating, e =>
        {
            e.movementVelocity = 0f;
            e.animationSpeed = 0.25f;
            // The first hit takes the thread and drops it; the second kills.
            e.lifes = 2;
        });
        var thread = AddThread(kit, root);
        var spider = root.AddComponent<EnemySpider>();
        spider.spiderWeb = thread;
        if (thread != null) thread.AddComponent<EnemySpiderWeb>().mainSpider = root;
        return root;
    }

    private static GameObject Bird(TemplateKit kit)
    {
        var root = Build(kit, "Bird", "bird", Stance.Floating, e =>
        {
            e.movementVelocity = 2.5f;
            e.animationSpeed = 0.1f;
        });
        root.AddComponent<EnemyBird>().changeDirectionAfterDistance = 5;
        return root;
    }

    /// <summary>Hovers up and down over its place (bee, vertical bird).</summary>
    private static GameObject Hoverer(TemplateKit kit, string name, string prefix, float distance, float legTime)
    {
        var root = Build(kit, name, prefix, Stance.Floating, e =>
        {
            e.movementVelocity = 0f;
            e.animationSpeed = 0.08f;
        });
        var bee = root.AddComponent<EnemyBee>();
        bee.moveDistance = distance;
        bee.delay = legTime;
        return root;
    }

    /// <summary>Level hazards: not hurt by anything, not turned by other enemies.</summary>
    private static void Hazard(EnemyControllerBase e)
    {
        e.isKillable = false;
        e.isKillableWhenPlayerProtectedByStar = false;
        e.collidesWithOtherEnemies = false;
        e.movementVelocity = 0f;
    }

    private static GameObject Fireball(TemplateKit kit)
    {
        var root = Build(kit, "Fireball", "fireball", Stance.Floating, e =>
        {
            Hazard(e);
            e.animationSpeed = 0.1f;
        });
        root.AddComponent<EnemyFireball>();
        return root;
    }

    private static GameObject Saw(TemplateKit kit)
    {
        var root = Build(kit, "Saw", "saw", Stance.Floating, e =>
        {
            Hazard(e);
            e.animationSpeed = 0.05f;
        }, boxScaleX: 0.75f, boxScaleY: 0.75f);
        root.GetComponent<PhysicsBody>()!.FixedRotation = false;
        root.AddComponent<EnemySaw>().rotateAngle = 4f;
        return root;
    }

    private static GameObject FlyingFish(TemplateKit kit)
    {
        var root = Build(kit, "FlyingFish", "ffish", Stance.Floating, e =>
        {
            e.movementVelocity = 0f;
            e.animationSpeed = 0.12f;
        });
        var fish = root.AddComponent<EnemyFlyingFish>();
        fish.moveSpeedUp = 0.12f;
        fish.moveSpeedDown = 0.15f;
        fish.delayGoDown = 0.3f;
        return root;
    }

    private static GameObject FallingBlock(TemplateKit kit)
    {
        // The template shows the landed picture, which the block remembers before showing the waiting one.
        var root = Build(kit, "FallingBlock", "fblock", Stance.Floating, Hazard, firstFrame: "fblock_felt_0", boxScaleX: 0.95f, boxScaleY: 0.95f,
            centreAt: new Vector2(0.75f, -0.75f));
        var block = root.AddComponent<EnemyFallingBlock>();
        block.fallDownSprite = kit.Sprite("fblock_fall_0");
        block.trigger = root.Transform.Find(TriggerName)?.GameObject;
        block.activateOnDistance = 2.5f;
        return root;
    }

    private static GameObject SeaBomb(TemplateKit kit)
    {
        var root = Build(kit, "SeaBomb", "sea_bomb", Stance.Floating, e =>
        {
            e.movementVelocity = 0f;
            e.animationSpeed = 0.3f;
            // A mine: it goes off when touched or stomped, and hurts.
            e.isKillableByStomp = false;
            e.decreaseLifeWhenCollidedWithPlayer = true;
            e.collidesWithOtherEnemies = false;
        });
        root.AddComponent<EnemySeaBomb>().moveDistance = 1f;
        return root;
    }

    private static GameObject SeaFish(TemplateKit kit)
    {
        var root = Build(kit, "SeaFish", "sea_fish", Stance.Floating, e =>
        {
            e.movementVelocity = 2f;
            e.animationSpeed = 0.15f;
        });
        root.AddComponent<EnemyFish>();
        return root;
    }

    private static GameObject Octopus(TemplateKit kit)
    {
        var root = Build(kit, "Octopus", "octopus", Stance.Floating, e => e.movementVelocity = 0f, firstFrame: "octopus_glide_0");
        var octopus = root.AddComponent<EnemyOctopus>();
        octopus.spr1 = kit.Sprite("octopus_glide_0");
        octopus.spr2 = kit.Sprite("octopus_push_0");
        return root;
    }

    /// <summary>A pivot block with a row of fire balls that turns round it.</summary>
    private static GameObject Chain(TemplateKit kit, string name, int balls)
    {
        var root = TemplateKit.NewTemplate(name, EnemyControllerBase.EnemyTag);
        root.Layer = EnemyControllerBase.Layer;
        Hazard(root.AddComponent<EnemyControllerBase>());
        root.GetComponent<EnemyControllerBase>()!.isKinematic = true;
        var body = TemplateKit.Body(root, BodyType.Kinematic, 0f);
        body.FixedRotation = false;
        // The root stands at the pivot's centre so that turning the root turns the chain round it.
        var pivot = TemplateKit.Child(root, "PivotPoint", new Vector2(0.5f, -0.5f), EnemyControllerBase.EnemyTag);
        // Its own body, so turning it turns the balls' boxes without rebuilding them.
        TemplateKit.Body(pivot, BodyType.Kinematic, 0f).FixedRotation = false;
        // The block stays put; only the balls turn.
        kit.CentredPicture(root, "chain_pivot", new Vector2(0.5f, -0.5f), LevelSortingLayers.Enemies, 0, "Pivot");
        for (var i = 1; i <= balls; i++)
        {
            var at = new Vector2(0.55f * i, 0);
            var ball = Looping(kit, pivot, i == balls ? "chain_ball" : "chain_link", 10f, at, "Ball" + i);
            ball.GameObject.Tag = EnemyControllerBase.EnemyTag;
            ball.GameObject.Layer = 0;
            var size = i == balls ? 0.5f : 0.35f;
            TemplateKit.Box(ball.GameObject, new Vector2(size, size), at - new Vector2(ball.Transform.LocalPosition.X, ball.Transform.LocalPosition.Y), trigger: true);
        }
        root.AddComponent<EnemyChain>().arm = pivot.Transform;
        return root;
    }

    /// <summary>The spider hangs from a thread that reaches eight tiles up.</summary>
    private static GameObject? AddThread(TemplateKit kit, GameObject spider)
    {
        const float length = 8f;
        var thread = kit.Picture(spider, "spider_thread", Vector2.Zero, LevelSortingLayers.Enemies, -1, "Thread");
        if (thread.Sprite is not { } sprite)
        {
            return thread.GameObject;
        }
        var size = new Vector2(sprite.WorldSize.X, sprite.WorldSize.Y * length);
        var centre = new Vector2(0.5f, -0.3f + length / 2);
        var at = centre + new Vector2((sprite.Pivot.X - 0.5f) * size.X, (sprite.Pivot.Y - 0.5f) * size.Y);
        thread.GameObject.Transform.LocalPosition = new Vector3(at, 0);
        thread.GameObject.Transform.LocalScale = new Vector3(1, length / sprite.WorldSize.Y, 1);
        return thread.GameObject;
    }

    /// <summary>
    /// An enemy's shot: an enemy of one life that flies straight, hurts the player like a side touch and
    /// goes on touching the player, the level or leaving the screen.
    /// </summary>
    public static GameObject Bullet(TemplateKit kit, string name, string prefix, float speed)
    {
        var root = TemplateKit.NewTemplate(name, EnemyControllerBase.EnemyTag);
        root.Layer = EnemyControllerBase.Layer;
        var e = root.AddComponent<EnemyControllerBase>();
        ShotRules(e);
        var size = kit.SizeOf(prefix + "_0", new Vector2(0.4f, 0.4f));
        TemplateKit.Body(root, BodyType.Kinematic, 0f);
        var box = size * 0.7f;
        TemplateKit.Box(root, box, Vector2.Zero, trigger: false);
        Looping(kit, root, prefix, 10f, Vector2.Zero);
        MirrorTrigger(root, box, Vector2.Zero);
        root.AddComponent<EnemyBullet>().speed = speed;
        return root;
    }

    private static void ShotRules(EnemyControllerBase e)
    {
        e.isKinematic = true;
        e.collidesWithOtherEnemies = false;
        e.isKillableByStomp = false;
        e.decreaseLifeWhenCollidedWithPlayer = true;
        e.DestroyImmediatelyAfterDie = true;
        e.flipAfterDieByBullet = false;
        e.movementVelocity = 0f;
    }

    /// <summary>The snowman's cannon ball: flies left, turning, with a bang as it leaves the cannon.</summary>
    public static GameObject CannonBall(TemplateKit kit)
    {
        var root = TemplateKit.NewTemplate("CannonBall", EnemyControllerBase.EnemyTag);
        root.Layer = EnemyControllerBase.Layer;
        ShotRules(root.AddComponent<EnemyControllerBase>());
        var size = kit.SizeOf("cannon_ball_0", new Vector2(0.7f, 0.7f));
        TemplateKit.Body(root, BodyType.Kinematic, 0f);
        var box = size * 0.8f;
        TemplateKit.Box(root, box, Vector2.Zero, trigger: false);
        kit.CentredPicture(root, "cannon_ball_0", Vector2.Zero, LevelSortingLayers.Enemies, 1);
        MirrorTrigger(root, box, Vector2.Zero);
        root.AddComponent<EnemyCannonBall>().audioClip = GameSceneAudioClip(kit, "cannon_ball");
        return root;
    }

    internal static Flagrun.Engine.Audio.AudioClip? GameSceneAudioClip(TemplateKit kit, string sfx) =>
        Flagrun.Scenes.GameSceneAudio.Load(kit.Engine, "sfx/" + sfx);
}
