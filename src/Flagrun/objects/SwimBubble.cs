using Flagrun.Engine.Core;
using Flagrun.Engine.Tweens;

namespace Flagrun.Objects;

/// <summary>An air bubble from a swimming stroke: it rises at 10 units a second to above the view and goes.</summary>
public sealed class SwimBubble : Component
{
    public const float TopY = 15f;
    public const float SecondsPerUnit = 0.1f;

    protected override void Start()
    {
        var y = Transform.Position.Y;
        Tween.MoveY(GameObject, TopY, MathF.Max(0f, TopY - y) * SecondsPerUnit).OnComplete(Destroy);
    }

    public void Destroy() => Engine.Destroy(GameObject);
}
