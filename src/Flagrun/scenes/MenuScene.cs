using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>
/// A plain menu until the real one exists: the level number (any unlocked level, the highest by default),
/// arrows to change it, and Play, which stores it as the current level and opens the game scene.
/// </summary>
public static class MenuScene
{
    public const string Name = GameMenusController.MenuSceneName;

    public static void Build(EngineRuntime runtime)
    {
        var art = new GameArt(runtime);
        var ui = new UiFactory(art);
        var root = ui.Canvas("MenuCanvas", 0);
        var picture = art.Background("menu_world1");
        ui.Cover("Background", root, null, picture == null ? new Color(40, 70, 140) : Color.White).Sprite = picture;
        var menu = root.AddComponent<SimpleLevelMenu>();
        ui.Label("Title", root, "FLAGRUN", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(900, 90), title: true).Scale = 3f;
        menu.levelText = ui.Label("Level", root, "", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(400, 60), title: true);
        var panel = root.AddComponent<UIPanel>();
        ui.Button("Previous", root, "button_blue", "button_blue_pressed", new Vector2(0.5f, 0.5f), new Vector2(-260, 40), new Vector2(96, 56),
            menu.Previous, "<", new UIBorder(12, 12, 12, 12));
        ui.Button("Next", root, "button_blue", "button_blue_pressed", new Vector2(0.5f, 0.5f), new Vector2(260, 40), new Vector2(96, 56),
            menu.Next, ">", new UIBorder(12, 12, 12, 12));
        panel.DefaultButton = ui.Button("Play", root, "button_green", "button_green_pressed", new Vector2(0.5f, 0.5f), new Vector2(0, -80),
            new Vector2(260, 72), menu.Play, "PLAY", new UIBorder(12, 12, 12, 12));
        panel.Back += runtime.App.Quit;
        AddSparkles(ui, root);
        runtime.Add(root);
    }

    private static readonly Vector2[] SparklePlaces = [new(-420, 230), new(380, 200), new(-300, -40), new(470, 20), new(120, 260)];

    /// <summary>A few twinkles around the title, each starting at its own random moment.</summary>
    private static void AddSparkles(UiFactory ui, GameObject root)
    {
        var twinkle = ui.Art.Animation("menu_sparkle");
        if (twinkle == null) return;
        for (var i = 0; i < SparklePlaces.Length; i++)
        {
            var image = ui.Image("Sparkle" + (i + 1), root, "menu_sparkle_0", new Vector2(0.5f, 0.5f), SparklePlaces[i], new Vector2(48, 48));
            var animator = image.GameObject.AddComponent<SpriteAnimator>();
            animator.Target = image;
            animator.AddState("Idle");
            animator.AddState(MenuEffect.StateName, twinkle).Loop = true;
            image.GameObject.AddComponent<MenuEffect>();
        }
    }
}
