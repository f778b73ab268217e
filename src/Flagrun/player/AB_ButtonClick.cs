using Flagrun.Engine.Core;
using Flagrun.Engine.UI;

namespace Flagrun.Player;

/// <summary>One on-screen action button: reports presses, slide-ins and releases to the pair's controller.</summary>
public sealed class AB_ButtonClick : Component, IPointerHandler
{
    public bool AButton = true;
    public GameObject? AB_ButtonMain;
    public ABButtonsController? ABController;

    protected override void Start()
    {
        ABController = AB_ButtonMain?.GetComponent<ABButtonsController>() ?? GetComponentInParent<ABButtonsController>();
    }

    public void OnPointerDown(PointerEvent e)
    {
        var c = ABController;
        if (c == null) return;
        c.setClicked();
        if (AButton) c.setAClicked();
        else c.setBClicked();
        c.ShowPressed(AButton);
    }

    public void OnPointerEnter(PointerEvent e)
    {
        var c = ABController;
        // Only a finger that is down slides onto a button; a hovering mouse does nothing.
        if (c == null || !c.Clicked) return;
        if (AButton) c.setAClicked();
        else
        {
            c.A_ButtonCancel();
            c.setBClicked();
        }
    }

    public void OnPointerUp(PointerEvent e)
    {
        var c = ABController;
        if (c == null) return;
        c.cancelClicked();
        if (AButton) c.A_ButtonCancel();
    }
}
