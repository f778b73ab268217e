namespace Flagrun.Enemies;

// Hit points and the blink after a hit.
public sealed partial class EnemyControllerBase
{
    private const float BlinkLow = 0.4f;

    public void DecreaseLife()
    {
        lifes--;
        if (lifes <= 0)
        {
            Die();
        }
        else if (lifes == pauseEnemyWhenLifesCount)
        {
            StopMovement();
            // Only a single death frame is the shell picture.
            if (dieSprites.Length == 1) Show(dieSprites[0]);
            ResumeMovementInvoke();
        }
        else if (animateWhenDecreaseLife)
        {
            DecreaseLifeAnimation(0);
        }
    }

    public void DecreaseLifeToZero()
    {
        lifes = 0;
        Die();
    }

    public void IncreaseLife() => lifes++;

    /// <summary>Blink step i of eight fades of 0.1 s, protected meanwhile.</summary>
    public void DecreaseLifeAnimation(int i)
    {
        if (i >= BlinkSteps)
        {
            isProtected = false;
            return;
        }
        if (i == 0) isProtected = true;
        var to = i % 2 == 1 ? 1f : BlinkLow;
        var next = i + 1;
        if (render != null)
        {
            Engine.Tweens.Alpha(render.GameObject, to, BlinkStep).OnComplete(() => DecreaseLifeAnimation(next));
        }
        else
        {
            Schedule(nameof(DecreaseLifeAnimation), BlinkStep, () => DecreaseLifeAnimation(next));
        }
    }
}
