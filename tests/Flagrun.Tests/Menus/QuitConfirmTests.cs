/*
 * Checks the question asked before the game quits, once per input device. Ask opens the dialog and
 * Answer gives yes or no in the way that suits the device, so one script serves the three. The
 * dialog is refused first and accepted second, which also shows that a refusal leaves it able to
 * open again.
 */
using Flagrun.Engine.Input;
using Flagrun.Engine.UI;
using Flagrun.Scenes;
using Flagrun.Tests.Support;
using Flagrun.UI;

namespace Flagrun.Tests.Menus;

/// <summary>Leaving the game from the main menu asks first, and each device can answer either way.</summary>
public class QuitConfirmTests
{
    public enum Device { Keys, Pad, Mouse }

    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.Pad)]
    [InlineData(Device.Mouse)]
    public void The_main_menu_asks_before_quitting_no_keeps_the_game_and_yes_quits(Device device)
    {
        using var f = new GameSceneFixture();
        AdFixtures.NothingReady(f);
        f.Runtime.Scenes.LoadSceneNow(MenuScene.Name);
        var ui = new UiDriver(f);
        if (device == Device.Pad) ui.Input.ConnectPad();
        f.Step(2);
        var dialog = ui.Find("QuitGUI");
        var app = f.Runtime.App;

        void Ask()
        {
            switch (device)
            {
                case Device.Keys: ui.Tap(Key.Escape); break;
                case Device.Pad: ui.Tap(PadButton.B); break;
                default: ui.Click("QuitButton"); break;
            }
        }
        void Answer(bool yes)
        {
            switch (device)
            {
                // No is the default; Yes stands to its left.
                case Device.Keys: if (yes) { ui.Tap(Key.Left); ui.Tap(Key.Enter); } else ui.Tap(Key.Escape); break;
                case Device.Pad: if (yes) { ui.Tap(PadButton.DPadLeft); ui.Tap(PadButton.A); } else ui.Tap(PadButton.B); break;
                default: ui.Click(yes ? "YesButton" : "NoButton"); break;
            }
        }

        Ask();
        Assert.True(dialog.ActiveSelf);
        Assert.False(app.QuitRequested);
        Assert.Equal(QuitConfirm.QuestionText, ui.Find("Question").GetComponent<UILabel>()!.Text);
        // The mouse run opens the dialog by pointer, so focus is checked only for the devices that
        // depend on it.
        if (device != Device.Mouse) Assert.Equal("NoButton", ui.Focused?.Name);

        Answer(yes: false);
        Assert.False(dialog.ActiveSelf);
        Assert.False(app.QuitRequested);
        Assert.True(ui.Find("MenuGUI").ActiveSelf);

        Ask();
        Assert.True(dialog.ActiveSelf);
        Answer(yes: true);
        Assert.True(app.QuitRequested);
    }
}
