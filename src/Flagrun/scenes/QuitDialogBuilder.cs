/*
 * Builds the modal that asks whether to quit and passes it to the QuitConfirm component, whose Yes
 * and No methods answer it. That component already exists on the root, and gets the panel and the
 * No button once they are built.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.UI;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>The main menu's quit question, a small modal over everything else in the menu.</summary>
public static class QuitDialogBuilder
{
    public static void Build(DialogBuilder dialogs, GameObject root, QuitConfirm quit)
    {
        var ui = dialogs.Ui;
        var panel = dialogs.Modal(root, "QuitGUI", new Vector2(640, 320), MenuScene.QuitText, out var frame, out _);
        var question = ui.Label("Question", frame, QuitConfirm.QuestionText, DialogBuilder.Centre, new Vector2(0, 40), new Vector2(560, 80), title: true);
        question.Color = UiFactory.DialogText;
        dialogs.TextButton(frame, "YesButton", "button_red", QuitConfirm.YesText, DialogBuilder.Centre, new Vector2(-130, -80), new Vector2(200, 60), quit.Yes);
        var no = dialogs.TextButton(frame, "NoButton", "button_green", QuitConfirm.NoText, DialogBuilder.Centre, new Vector2(130, -80), new Vector2(200, 60), quit.No);
        var uiPanel = panel.GetComponent<UIPanel>()!;
        // No is the default and also the answer to Back, so leaving the game takes a deliberate
        // move to Yes.
        uiPanel.DefaultButton = no;
        uiPanel.Back += quit.No;
        quit.gui = panel;
        quit.noButton = no;
    }
}
