using System.Collections;
using Flagrun.Engine.Core;
using Flagrun.Engine.Timing;
using Flagrun.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>The diamond that rises out of a block and hovers, dipping once a second, for ten seconds.</summary>
public sealed class Diamond_Bonus_Block : Component
{
    public const float Rise = 3.2f;
    public const float Dip = 0.35f;
    public const float Lifetime = 10f;

    protected override void Start()
    {
        Tween.MoveY(GameObject, Transform.Position.Y + Rise, 1f).OnComplete(Animate);
    }

    public void Animate()
    {
        var p = Transform.Position;
        Tween.MovePath(GameObject, [p, new Vector3(p.X, p.Y - Dip, p.Z), p], 1f).SetLoops(-1);
        StartRoutine(Disable());
    }

    public IEnumerator Disable()
    {
        yield return new WaitForSeconds(Lifetime);
        Engine.Destroy(GameObject);
    }
}
