namespace Flagrun.Engine.Tweens;

/// <summary>Which coordinates a move tween drives; the others stay free for other code.</summary>
[Flags]
internal enum MoveAxes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
