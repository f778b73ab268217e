/*
 * Selects the branch Tween takes when capturing its start and applying progress.
 */
namespace Flagrun.Engine.Tweens;

public enum TweenKind
{
    Move,
    Path,
    Rotate,
    Scale,
    Alpha,
    Color,
    Value,
}
