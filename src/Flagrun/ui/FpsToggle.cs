using Flagrun.Engine.Core;
using Flagrun.Engine.Input;

namespace Flagrun.UI;

/// <summary>F3 shows and hides the frame-rate read-out (hidden at start).</summary>
public sealed class FpsToggle : Component
{
    public GameObject? fps;

    protected override void Update()
    {
        if (fps != null && Engine.Input.GetKeyDown(Key.F3)) fps.SetActive(!fps.ActiveSelf);
    }
}
