/*
 * Assembles the update notice from DialogBuilder parts and ties it to an UpdatePopup component.
 * Build adds the popup to the holder first, because the buttons and the Back event need its
 * handlers, and then gives it the panel, the labels and the two buttons it keeps references to.
 * BuildUrlManager is independent of Build and only makes the object that carries JsonUrlManager.
 */
using Flagrun.Ads;
using Flagrun.Engine.Core;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>The update notice's panel (title, message, update / later / skip) and the keeper of its address.</summary>
public sealed class UpdateNoticeBuilder
{
    public const string UpdateText = "UPDATE";
    public const string LaterText = "LATER";
    public const string SkipText = "SKIP";

    private readonly DialogBuilder dialogs;

    public UpdateNoticeBuilder(DialogBuilder dialogs) { this.dialogs = dialogs; }

    public UpdatePopup Build(GameObject root)
    {
        var ui = dialogs.Ui;
        var holder = ui.Panel("UpdateNotice", root);
        var popup = holder.AddComponent<UpdatePopup>();
        var panel = dialogs.Modal(holder, "UpdateGUI", new Vector2(820, 420), "", out var frame, out var title);
        popup.panelupdate = panel;
        popup.title = title;
        var content = ui.Label("Content", frame, "", DialogBuilder.Centre, new Vector2(0, 30), new Vector2(740, 200));
        content.WordWrap = true;
        content.Color = UiFactory.DialogText;
        popup.content = content;
        // Three buttons 200 wide stand at x -230, 0 and 230, so neighbours are 30 apart (230 -
        // 200) and the row spans 660 of the panel's 820.
        var update = dialogs.TextButton(frame, "UpdateButton", "button_green", UpdateText, DialogBuilder.Centre, new Vector2(-230, -140), new Vector2(200, 60), popup.OnClicUpDate);
        popup.ButtonLater = dialogs.TextButton(frame, "LaterButton", "button_blue", LaterText, DialogBuilder.Centre, new Vector2(0, -140), new Vector2(200, 60), popup.OnClicLater).GameObject;
        popup.ButtonSkip = dialogs.TextButton(frame, "SkipButton", "button_red", SkipText, DialogBuilder.Centre, new Vector2(230, -140), new Vector2(200, 60), popup.OnClicSkipVs).GameObject;
        // Relies on Modal putting a UIPanel on the object it returns; without one the next line
        // throws.
        var uiPanel = panel.GetComponent<UIPanel>()!;
        uiPanel.DefaultButton = update;
        // Backing out runs the same handler as the later button, not the skip one.
        uiPanel.Back += popup.OnClicLater;
        return popup;
    }

    public static GameObject BuildUrlManager()
    {
        var go = new GameObject("JsonUrlManager");
        go.AddComponent<JsonUrlManager>();
        return go;
    }
}
