using Flagrun.Engine.Core;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>What the icon-only panels lacked: a caption under each button and the run's figures above them.</summary>
public sealed class PanelDetails
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private readonly UiFactory ui;

    public PanelDetails(UiFactory ui) { this.ui = ui; }

    /// <summary>A caption centred under the button of that name in <paramref name="frame"/>.</summary>
    public void Caption(GameObject frame, string buttonName, string caption)
    {
        var button = frame.Transform.Find(buttonName)?.GameObject;
        var rect = button?.GetComponent<Engine.UI.UIRect>();
        if (rect == null) return;
        // A child of the button, so it moves and hides with it (the finished-game layout moves and hides buttons).
        var label = ui.Label(buttonName + "Caption", button!, caption, Centre, new Vector2(0, -rect.SizeDelta.Y / 2f - 18f), new Vector2(130, 28));
        label.Color = UiFactory.DialogText;
    }

    /// <summary>Score, coins and time left, in a line above the buttons, refreshed whenever the panel opens.</summary>
    public void Summary(GameObject panel, GameObject frame, float y)
    {
        var label = ui.Label("RunSummaryText", frame, "", Centre, new Vector2(0, y), new Vector2(560, 36));
        label.Color = UiFactory.DialogText;
        panel.AddComponent<RunSummary>().text = label;
    }
}
