using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

// The walk animation, firing bouts and enemy bullets; each step schedules the next by name, so
// cancelling the scheduled calls stops the cycle.
public sealed partial class EnemyControllerBase
{
    public void WalkAnimation()
    {
        if (animationSpeed <= 0f || walkSprites.Length == 0) return;
        var last = walkSprites.Length - 1;
        currentFrame = (currentFrame + 1) % walkSprites.Length;
        Show(walkSprites[currentFrame]);
        if (canShot && shotEveryLoopCount >= 1 && currentFrame == last)
        {
            if (walkLoopsCount == shotEveryLoopCount)
            {
                CancelScheduled(nameof(WalkAnimation));
                Schedule(nameof(ShotAnimation), animationSpeed, shotAnimation!);
            }
            else
            {
                Schedule(nameof(WalkAnimation), animationSpeed, walkAnimation!);
            }
            walkLoopsCount = walkLoopsCount % shotEveryLoopCount + 1;
        }
        else
        {
            Schedule(nameof(WalkAnimation), animationSpeed, walkAnimation!);
        }
    }

    public void ShotAnimation()
    {
        if (ShotSprites.Length == 0)
        {
            Schedule(nameof(WalkAnimation), animationSpeed, walkAnimation!);
            return;
        }
        currentFrame = (currentFrame + 1) % ShotSprites.Length;
        Show(ShotSprites[currentFrame]);
        if (currentFrame == shotOnFrame) Schedule(nameof(InstatiateBullet), animationSpeed, instatiateBullet!);
        if (currentFrame == ShotSprites.Length - 1)
        {
            shotCountDone++;
            CancelScheduled(nameof(ShotAnimation));
            currentFrame = 0;
            if (shotCountDone == shotCount)
            {
                shotCountDone = 0;
                Schedule(nameof(WalkAnimation), animationSpeed, walkAnimation!);
            }
            else
            {
                Schedule(nameof(ShotAnimation), animationSpeed, shotAnimation!);
            }
        }
        else
        {
            Schedule(nameof(ShotAnimation), animationSpeed, shotAnimation!);
        }
    }

    /// <summary>
    /// A copy of the bullet template at the spawn point; the point is mirrored when the enemy faces right
    /// so the shot leaves from its front, and an <see cref="EnemyBullet"/> flies the way the enemy faces.
    /// </summary>
    public void InstatiateBullet()
    {
        if (BulletTemplate == null || lifes < 1) return;
        var right = isFlipped();
        var offset = new Vector2(right ? -spawnBulletAtPosition.X : spawnBulletAtPosition.X, spawnBulletAtPosition.Y);
        var p = Transform.Position;
        var copy = Engine.Instantiate(BulletTemplate, new Vector3(p.X + offset.X, p.Y + offset.Y, 0f));
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        copy.GetComponent<EnemyBullet>()?.Launch(right);
    }

    /// <summary>Shows a picture on the enemy's renderer (nothing for a missing frame).</summary>
    public void Show(Sprite? sprite)
    {
        if (render != null && sprite != null) render.Sprite = sprite;
    }
}
