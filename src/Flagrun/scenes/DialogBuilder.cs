/*
 * Assembles dialog parts out of UiFactory calls and keeps no state beyond that factory. Modal
 * stacks a panel, a full dimming cover, a frame and a ribbon, in that order so that later pieces
 * draw over earlier ones, and returns the panel while handing out the frame. Callers then place
 * their labels and buttons inside that frame.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>The menus' shared pieces: a dimmed modal panel with a framed box and title ribbon, and text buttons.</summary>
public sealed class DialogBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly UIBorder ButtonBorder = new(12, 12, 12, 12);
    private static readonly UIBorder PanelBorder = new(20, 20, 20, 20);
    private static readonly UIBorder RibbonBorder = new(16, 0, 16, 0);
    private static readonly Color Dimmer = new(0, 0, 0, 150);

    public DialogBuilder(UiFactory ui) { Ui = ui; }

    public UiFactory Ui { get; }

    /// <summary>A hidden, navigable panel dimming what is under it, with a centred frame and its title.</summary>
    public GameObject Modal(GameObject parent, string name, Vector2 size, string title, out GameObject frame, out UILabel titleLabel,
        string frameSprite = "panel_dialog", bool active = false)
    {
        var panel = Ui.Panel(name, parent, active);
        panel.AddComponent<UIPanel>();
        Ui.Cover("Dim", panel, null, Dimmer);
        frame = Ui.Image("Frame", panel, frameSprite, Centre, Vector2.Zero, size, PanelBorder).GameObject;
        // The ribbon sits at the frame's top centre, 40 narrower than the frame but at most 460
        // wide: a 720 frame gets 460, a 480 frame gets 440. Its picture name is derived, so a new
        // frame sprite needs a matching "_title" one.
        var ribbon = Ui.Image("Title", frame, frameSprite + "_title", new Vector2(0.5f, 1f), Vector2.Zero,
            new Vector2(Math.Min(size.X - 40, 460), 64), RibbonBorder);
        titleLabel = Ui.FillLabel("TitleText", ribbon.GameObject, title, 6f, title: true);
        return panel;
    }

    /// <summary>A text button ("button_green", "button_blue", ...) with its pressed look.</summary>
    public UIButton TextButton(GameObject parent, string name, string sprite, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
        => Ui.Button(name, parent, sprite, sprite + "_pressed", anchor, position, size, onClick, caption, ButtonBorder);

    /// <summary>
    /// Gives null when the button has no direct "Caption" child or that child has no label.
    /// </summary>
    public static UILabel? CaptionOf(UIButton button) => button.GameObject.Transform.Find("Caption")?.GameObject.GetComponent<UILabel>();

    public UIButton IconButton(GameObject parent, string name, string icon, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
        => Ui.Button(name, parent, icon, null, anchor, position, size, onClick);

    public Sprite? Sprite(string name) => Ui.Art.Sprite(name);
}
