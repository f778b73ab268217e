using Flagrun.Engine.Core;
using Flagrun.Engine.UI;

namespace Flagrun.UI;

/// <summary>
/// Asks before the game closes from the main menu: "Quit the game?" with Yes and No, by mouse, keys or
/// pad. No is the default, and Esc or the pad's B answer No.
/// </summary>
public sealed class QuitConfirm : Component
{
    public const string QuestionText = "Quit the game?";
    public const string YesText = "YES";
    public const string NoText = "NO";

    public GameObject? gui;
    public UIButton? noButton;

    public bool IsAsking => gui != null && gui.ActiveSelf;

    public void Ask()
    {
        if (gui == null) { Engine.App.Quit(); return; }
        gui.SetActive(true);
        if (noButton != null) Engine.UI.Focus(noButton);
    }

    public void Yes()
    {
        gui?.SetActive(false);
        Engine.App.Quit();
    }

    public void No() => gui?.SetActive(false);
}
