using Flagrun.Ads;
using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.UI;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>
/// The first scene: the consent question on a first start, then the "LOADING" screen that leads to the
/// menu. It also holds the ads manager, so the splash after the loading screen finds it.
/// </summary>
public static class ConsentScene
{
    public const string Name = "ConsentScene";
    public const string ConsentTitle = "Your choice";
    public const string ConsentQuestion = "This game shows ads. May they be personalised to you?\nYou can play either way.";
    public const string YesText = "YES";
    public const string NoText = "NO";
    public const string BackgroundPicture = "menu_world1";

    /// <summary>The pictures this screen draws at once besides its fonts' (decoded ahead while the window opens).</summary>
    public static readonly string[] PicturesDrawnFirst = [GameArt.BackgroundPath(BackgroundPicture), "sprites/ui.png"];

    public static void Build(EngineRuntime runtime)
    {
        var ui = new UiFactory(new GameArt(runtime));
        var dialogs = new DialogBuilder(ui);
        var root = ui.Canvas("ConsentCanvas", 0);
        var picture = ui.Art.Background(BackgroundPicture);
        ui.Cover("Background", root, null, picture == null ? new Color(16, 20, 36) : Color.White).Sprite = picture;

        var consent = dialogs.Modal(root, "ConsentGUI", new Vector2(720, 340), ConsentTitle, out var frame, out _, active: false);
        var question = ui.Label("Question", frame, ConsentQuestion, DialogBuilder.Centre, new Vector2(0, 30), new Vector2(640, 130));
        question.WordWrap = true;
        question.Color = UiFactory.DialogText;
        var gdpr = root.AddComponent<GDPRManager>();
        gdpr.gdpr = consent;
        var yes = dialogs.TextButton(frame, "YesButton", "button_green", YesText, DialogBuilder.Centre, new Vector2(-120, -100), new Vector2(200, 60), gdpr.setConsentYes);
        dialogs.TextButton(frame, "NoButton", "button_red", NoText, DialogBuilder.Centre, new Vector2(120, -100), new Vector2(200, 60), gdpr.setConsentNo);
        consent.GetComponent<UIPanel>()!.DefaultButton = yes;

        var screen = ui.Panel("LoadingScreen", root, active: false);
        ui.Cover("Background", screen, null, new Color(16, 20, 36));
        var loading = root.AddComponent<CanvasLoading>();
        loading.loadingScreen = screen;
        loading.loadingText = ui.Label("Text", screen, "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 80), title: true);
        gdpr.loading = loading;
        runtime.Add(root);
        runtime.Add(BuildAdsManager(ui));
        runtime.Add(UiFactory.FocusFrame());
    }

    /// <summary>The ads manager with its overlay canvas, drawn over every scene.</summary>
    public static GameObject BuildAdsManager(UiFactory ui)
    {
        var go = ui.Canvas("AdsManager", SimulatedAdOverlay.CanvasOrder);
        go.AddComponent<SimulatedAdOverlay>();
        go.AddComponent<AdsManager>();
        return go;
    }
}
