/*
 * Checks which button has the focus and what the keyboard and the game pad do with it. Row builds
 * a panel with a line of buttons and a list of clicked labels; the tests then feed keys or pad
 * buttons through the scene's input, step frames and read the UI's Focused button. The focus goes
 * to a clickable button in the topmost panel that has one, and it is brought up to date when a
 * frame runs, so a change needs a step before it can be checked.
 */
using Flagrun.Engine.Input;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// The returned click list belongs to this row alone, so tests with several panels can tell
    /// whose button was clicked.
    /// </summary>
    private static (UIPanel Panel, UIButton[] Buttons, List<string> Clicks) Row(UITestScene scene, Canvas canvas, string name, params string[] labels)
    {
        var panel = UITestScene.Element(canvas.GameObject, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200))
            .GameObject.AddComponent<UIPanel>();
        var clicks = new List<string>();
        var buttons = new UIButton[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            // The handler captures this per-pass copy. Reading labels[i] inside it would use the
            // loop's shared counter, which has run past the end by the time a click comes.
            var label = labels[i];
            // The centres lie 120 units apart and the buttons are 100 wide, so three labels give x
            // = -120, 0 and 120 with gaps of 20, in the order the arrows walk them.
            buttons[i] = UITestScene.Button(panel.GameObject, label, new Vector2(0.5f, 0.5f), new Vector2(-120 + 120 * i, 0), new Vector2(100, 40));
            buttons[i].Clicked += () => clicks.Add(label);
        }
        return (panel, buttons, clicks);
    }

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, so that the next call for the
    /// same key counts as a new press.
    /// </summary>
    private static void Press(UITestScene scene, Key key)
    {
        scene.Input.Press(key);
        scene.Host.Step();
        scene.Input.Release(key);
        scene.Host.Step();
    }

    [Fact]
    public void Arrows_move_the_focus_and_enter_clicks_the_focused_button()
    {
        using var scene = new UITestScene();
        var canvas = scene.AddCanvas("levelComplete");
        var (_, buttons, clicks) = Row(scene, canvas, "LevelFinishGUI", "RestartButton", "MenuButton", "NextLevelButton");
        scene.Host.Step();
        Assert.Same(buttons[0], scene.Runtime.UI.Focused);
        // A focused button exists from the first frame, but its highlight stays off until a key
        // moves the focus.
        Assert.False(scene.Runtime.UI.ShowFocus);

        Press(scene, Key.Right);
        Press(scene, Key.Right);
        Press(scene, Key.Right); // nothing further right
        Assert.Same(buttons[2], scene.Runtime.UI.Focused);
        Assert.True(scene.Runtime.UI.ShowFocus);
        Assert.Equal(buttons[2].FocusedTint, buttons[2].GetRequiredComponent<UIImage>().Tint);
        Press(scene, Key.Enter);
        Assert.Equal(["NextLevelButton"], clicks);

        // A button that is not clickable is skipped and cannot be submitted.
        buttons[1].Interactable = false;
        // From the third button, Left passes over the unclickable middle one and lands on the
        // first.
        Press(scene, Key.Left);
        Assert.Same(buttons[0], scene.Runtime.UI.Focused);
        buttons[0].Interactable = false;
        // Making the focused button unclickable sends the focus, on the next frame, to the one
        // button still clickable.
        scene.Host.Step();
        Assert.Same(buttons[2], scene.Runtime.UI.Focused);
        Press(scene, Key.Enter);
        Assert.Equal(["NextLevelButton", "NextLevelButton"], clicks);
    }

    /// <summary>
    /// The dialog canvas has the higher sort order, so its panel receives the pad first. Right
    /// moves from Ok to Later, A clicks it and B raises Back on that panel alone; once it is
    /// hidden, the pause panel takes over.
    /// </summary>
    [Fact]
    public void The_pad_navigates_the_topmost_panel_and_B_goes_back()
    {
        using var scene = new UITestScene();
        var canvas = scene.AddCanvas("hud");
        var (pause, pauseButtons, pauseClicks) = Row(scene, canvas, "PauseGUI", "Resume", "Menu");
        var (rate, _, rateClicks) = Row(scene, scene.AddCanvas("dialogs", sortOrder: 5), "RateGUI", "Ok", "Later", "Never");
        var backs = new List<string>();
        pause.Back += () => backs.Add("pause");
        rate.Back += () => backs.Add("rate");
        // Play controls outside any panel never take the focus.
        UITestScene.Button(canvas.GameObject, "PauseButton", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(40, 40));
        scene.Input.ConnectPad();
        scene.Host.Step();

        scene.Input.PressPad(PadButton.DPadRight);
        scene.Host.Step();
        scene.Input.ReleasePad(PadButton.DPadRight);
        scene.Input.PressPad(PadButton.A);
        scene.Host.Step();
        scene.Input.ReleasePad(PadButton.A);
        scene.Input.PressPad(PadButton.B);
        scene.Host.Step();
        scene.Input.ReleasePad(PadButton.B);
        Assert.Equal(["Later"], rateClicks);
        Assert.Equal(["rate"], backs);

        rate.GameObject.SetActive(false);
        scene.Host.Step();
        Assert.Same(pauseButtons[0], scene.Runtime.UI.Focused);
        // A stick pushed to 0.9 moves the focus like the D-pad, here from Resume to Menu. It is
        // centred again before A is pressed.
        scene.Input.SetStick(new Vector2(0.9f, 0));
        scene.Host.Step();
        scene.Input.SetStick(Vector2.Zero);
        scene.Input.PressPad(PadButton.A);
        scene.Host.Step();
        scene.Input.ReleasePad(PadButton.A);
        // Escape raises Back in the same way as the pad's B.
        Press(scene, Key.Escape);
        Assert.Equal(["Menu"], pauseClicks);
        Assert.Equal(["rate", "pause"], backs);

        // The separate PauseButton is still shown, but it sits in no panel, so nothing is left to
        // focus.
        pause.GameObject.SetActive(false);
        Press(scene, Key.Enter);
        Assert.Null(scene.Runtime.UI.Focused);
    }

    [Fact]
    public void The_focus_follows_every_kind_of_change_to_what_is_shown()
    {
        using var scene = new UITestScene();
        var (hud, hudButtons, _) = Row(scene, scene.AddCanvas("hud"), "HudGUI", "Pause");
        var dialogs = scene.AddCanvas("dialogs", sortOrder: 5);
        var (dialog, dialogButtons, _) = Row(scene, dialogs, "DialogGUI", "Ok", "Cancel");
        UIButton? Step() { scene.Host.Step(); return scene.Runtime.UI.Focused; }

        Assert.Same(dialogButtons[0], Step());
        // Each change alone moves the focus to another panel; none of them moves a pointer or presses a key.
        UIButton? top = null;
        // The cases run in order on one scene and each starts from the state the last one left.
        // The expected button is a function because some cases replace dialogButtons[0] or assign
        // top while they run. When the hud button moves into the dialog it keeps the focus, as
        // that panel's sole clickable button.
        var changes = new (string What, Action Change, Func<UIButton?> Expected)[]
        {
            ("panel disabled", () => dialog.Enabled = false, () => hudButtons[0]),
            ("panel enabled", () => dialog.Enabled = true, () => dialogButtons[0]),
            ("canvas lowered", () => dialogs.SortOrder = -1, () => hudButtons[0]),
            ("canvas raised", () => dialogs.SortOrder = 5, () => dialogButtons[0]),
            ("canvas disabled", () => dialogs.Enabled = false, () => hudButtons[0]),
            ("canvas enabled", () => dialogs.Enabled = true, () => dialogButtons[0]),
            ("buttons made unclickable", () => { dialogButtons[0].Interactable = false; dialogButtons[1].Interactable = false; }, () => hudButtons[0]),
            ("a button added", () => dialogButtons[0] = UITestScene.Button(dialog.GameObject, "Retry", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40)), () => dialogButtons[0]),
            ("that button removed", () => scene.Runtime.Destroy(dialogButtons[0]), () => hudButtons[0]),
            ("a button moved to another panel", () => hudButtons[0].Transform.SetParent(dialog.Transform, worldPositionStays: false), () => hudButtons[0]),
            ("a canvas and panel added on top", () => top = Row(scene, scene.AddCanvas("top", sortOrder: 9), "TopGUI", "Top").Buttons[0], () => top),
            ("that panel removed at once", () => scene.Runtime.DestroyNow(top!.GameObject.Transform.Parent!.GameObject), () => hudButtons[0]),
        };
        foreach (var (what, change, expected) in changes)
        {
            change();
            var focused = Step();
            Assert.True(ReferenceEquals(expected(), focused), $"after '{what}' the focus is on {focused?.Name ?? "nothing"}");
        }
    }

    [Fact]
    public void A_click_handler_that_throws_on_enter_is_logged_and_the_frame_goes_on()
    {
        using var scene = new UITestScene();
        var canvas = scene.AddCanvas("menu");
        var (_, buttons, clicks) = Row(scene, canvas, "MenuGUI", "PlayButton");
        // Subscribed after Row's own handler, so the label is already noted when this one throws.
        buttons[0].Clicked += () => throw new InvalidOperationException("click failed");
        var frameEnds = 0;
        scene.Runtime.FrameEnded += () => frameEnds++;
        scene.Host.Step();
        Press(scene, Key.Enter);
        Assert.Equal(["PlayButton"], clicks);
        // One frame from the first step and two from Press: the exception must not cut short the
        // frame it happens in.
        Assert.Equal(3, frameEnds);
        Assert.Contains(scene.Runtime.Log.Lines, l => l.Contains("click failed"));
    }
}
