/*
 * Selects the curve by which Tween.Advance, through Easing.Evaluate, turns the elapsed fraction of
 * a play into progress between start and end.
 */
namespace Flagrun.Engine.Tweens;

/// <summary>Easing curves; see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    /// <summary>
    /// First, so default(Ease) is Linear, matching a new tween's initial ease.
    /// </summary>
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
