using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Tweens;

namespace Flagrun.Objects;

/// <summary>
/// The balloon a block lets out: it floats from above the view to 6 units above its block, and only
/// then can the player take it. A balloon set down by hand is touchable at once.
/// </summary>
public sealed class Baloon_Bonus_Block : Component
{
    public const float AboveBlock = 6f;
    public const float FloatTime = 2f;

    public BoxCollider? collider;

    protected override void Awake()
    {
        collider ??= GetComponent<BoxCollider>();
    }

    public void start(float y)
    {
        collider ??= GetComponent<BoxCollider>();
        if (collider != null) collider.Enabled = false;
        GameManager.Instance.MusicManager?.PlayBaloonSound();
        Tween.MoveY(GameObject, y + AboveBlock, FloatTime).OnComplete(activateBaloon);
    }

    public void activateBaloon()
    {
        if (collider != null) collider.Enabled = true;
    }
}
