using Flagrun.Engine.Core;

namespace Flagrun.Enemies;

/// <summary>The spider's thread: taking it away costs the spider a life.</summary>
public sealed class EnemySpiderWeb : Component
{
    public GameObject? mainSpider;

    protected override void OnDestroy()
    {
        // Not when the spider itself goes, nor for a spider already down.
        if (mainSpider is not { IsDestroyed: false } spider) return;
        if (spider.GetComponent<EnemyControllerBase>() is { } b && b.lifes >= 1 && !b.IsDestroyed) b.DecreaseLife();
    }
}
