using Flagrun.Engine.Core;

namespace Flagrun.UI;

/// <summary>
/// Desktop convention: the touch pad and buttons stay out of sight until a finger first touches the
/// screen, so keyboard and gamepad players see the level unobstructed. The touch panel itself is shown
/// and hidden by the HUD as usual; this only holds back its pictures.
/// </summary>
public sealed class TouchControlsReveal : Component
{
    public GameObject? controls;

    protected override void Update()
    {
        if (controls == null || controls.ActiveSelf) return;
        var pointers = Engine.Input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].IsMouse) continue;
            controls.SetActive(true);
            return;
        }
    }
}
