/*
 * Hides the object's image at start, then schedules a callback with a random delay below 1 that
 * shows it and plays its animation.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;

namespace Flagrun.UI;

/// <summary>A menu sparkle that appears after a random moment and twinkles at a random pace.</summary>
public sealed class MenuEffect : Component
{
    public const string StateName = "Menu_Effect";

    protected override void Start()
    {
        var image = GetComponent<UIImage>();
        if (image != null) image.Enabled = false;
        Schedule(nameof(start), Random.Shared.NextSingle(), start);
    }

    public void start()
    {
        var image = GetComponent<UIImage>();
        if (image != null) image.Enabled = true;
        var animator = GetComponent<SpriteAnimator>();
        if (animator == null) return;
        // NextSingle gives 0 up to but not including 1, so a draw of 0.5 makes the speed 0.2.
        animator.Speed = 0.1f + Random.Shared.NextSingle() * 0.2f;
        animator.Play(StateName);
    }
}
