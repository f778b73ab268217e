using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>
/// The first scene until the consent question is built: the "LOADING" screen that leads to the menu.
/// </summary>
public static class ConsentScene
{
    public const string Name = "ConsentScene";

    public static void Build(EngineRuntime runtime)
    {
        var ui = new UiFactory(new GameArt(runtime));
        var root = ui.Canvas("ConsentCanvas", 0);
        var screen = ui.Panel("LoadingScreen", root);
        ui.Cover("Background", screen, null, new Color(16, 20, 36));
        var loading = root.AddComponent<CanvasLoading>();
        loading.loadingScreen = screen;
        loading.loadingText = ui.Label("Text", screen, "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 80), title: true);
        root.AddComponent<LoadMenuOnStart>().loading = loading;
        runtime.Add(root);
    }
}
