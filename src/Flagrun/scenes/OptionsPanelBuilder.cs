/*
 * Lays out the options panel from top to bottom in a modal frame and connects each control to an
 * OptionsMenu component on that panel. Two local helpers place labels and buttons relative to the
 * frame's centre, while a running y moves down from the volume rows to the key table. The
 * OptionsMenu receives the labels it has to update, and for the key table two arrays indexed by
 * operation number. It is returned so that the menu's options entry can open it.
 */
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.UI;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>Builds the options panel (hidden) over everything else in <paramref name="root"/>: volumes, full screen, bindings.</summary>
public static class OptionsPanelBuilder
{
    private static readonly Vector2 Centre = DialogBuilder.Centre;
    private static readonly Vector2 SmallButton = new(56, 48);
    /// <summary>
    /// The three columns' centres, measured from the middle of the frame. Key buttons are 200 wide,
    /// so they span -30 to 170, and pad buttons 190 to 390, leaving 20 between them.
    /// </summary>
    private const float LabelX = -250f;
    private const float KeyX = 70f;
    private const float PadX = 290f;
    /// <summary>
    /// Binding buttons are 34 high, so this step leaves 4 units between rows.
    /// </summary>
    private const float RowStep = 38f;

    public static OptionsMenu Build(DialogBuilder dialogs, GameObject root)
    {
        var ui = dialogs.Ui;
        var panel = dialogs.Modal(root, "OptionsGUI", new Vector2(940, 580), OptionsMenu.TitleText, out var frame, out _);
        // A little above the middle, clear of a banner along the bottom of the menu.
        frame.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0, 25);
        // Must exist before the Button helper is used, because that helper wraps each click
        // through it.
        var options = panel.AddComponent<OptionsMenu>();
        options.gui = panel;

        UILabel Text(string name, string text, float x, float y, float width = 300f, bool title = false)
        {
            var label = ui.Label(name, frame, text, Centre, new Vector2(x, y), new Vector2(width, 40), title: title);
            label.Color = UiFactory.DialogText;
            return label;
        }
        // Every click made here passes through UnlessWaiting; a button created directly with
        // dialogs.TextButton would miss that wrapper.
        UIButton Button(string name, string sprite, string caption, float x, float y, Vector2 size, Action click)
            => dialogs.TextButton(frame, name, sprite, caption, Centre, new Vector2(x, y), size, options.UnlessWaiting(click));

        // Centre height of the current row. It goes 215, 165, 115 for the settings and 72 for the
        // headers, so the first binding row lies at 34.
        var y = 215f;
        Text("MusicLabel", "Music", LabelX, y);
        options.firstButton = Button("MusicDownButton", "button_blue", "-", KeyX - 80, y, SmallButton, options.MusicDown);
        options.musicValue = Text("MusicValue", "100%", KeyX + 10, y, 120);
        Button("MusicUpButton", "button_blue", "+", KeyX + 100, y, SmallButton, options.MusicUp);
        y -= 50;
        Text("EffectsLabel", "Effects", LabelX, y);
        Button("EffectsDownButton", "button_blue", "-", KeyX - 80, y, SmallButton, options.EffectsDown);
        options.effectsValue = Text("EffectsValue", "100%", KeyX + 10, y, 120);
        Button("EffectsUpButton", "button_blue", "+", KeyX + 100, y, SmallButton, options.EffectsUp);
        y -= 50;
        Text("FullscreenLabel", "Full screen", LabelX, y);
        var fullscreen = Button("FullscreenButton", "button_blue", "OFF", KeyX + 10, y, new Vector2(150, 48), options.ToggleFullscreen);
        options.fullscreenValue = DialogBuilder.CaptionOf(fullscreen);

        y -= 43;
        Text("KeyboardHeader", "Keyboard", KeyX, y, 200);
        Text("PadHeader", "Pad", PadX, y, 200);
        var count = KeyBindings.OperationCount;
        options.keyCaptions = new UILabel[count];
        options.padCaptions = new UILabel[count];
        // The cast relies on the operations being numbered from 0 to count - 1 without gaps.
        for (var i = 0; i < count; i++)
        {
            // Declared inside the loop so that each lambda keeps its own operation; capturing i
            // would leave all of them with its final value.
            var op = (GameOperation)i;
            y -= RowStep;
            Text(op + "Label", OptionsMenu.OperationName(op), LabelX, y);
            var key = Button(op + "KeyButton", "button_blue", "", KeyX, y, new Vector2(200, 34), () => options.ChooseKey(op));
            var pad = Button(op + "PadButton", "button_blue", "", PadX, y, new Vector2(200, 34), () => options.ChoosePadButton(op));
            options.keyCaptions[i] = DialogBuilder.CaptionOf(key)!;
            options.padCaptions[i] = DialogBuilder.CaptionOf(pad)!;
        }

        // Placed at a fixed height rather than from y, so these two do not move down when
        // operations are added.
        Button("DefaultsButton", "button_red", "DEFAULTS", -130, -222, new Vector2(220, 52), options.ResetBindings);
        Button("BackButton", "button_green", "BACK", 130, -222, new Vector2(220, 52), options.Close);
        var uiPanel = panel.GetComponent<UIPanel>()!;
        uiPanel.DefaultButton = options.firstButton;
        // The Back event goes to options.Back and is not wrapped by UnlessWaiting, unlike the BACK
        // button, which calls Close.
        uiPanel.Back += options.Back;
        return options;
    }
}
