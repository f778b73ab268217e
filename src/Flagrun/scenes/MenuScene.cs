/*
 * Assembles the whole menu as one detached tree under a canvas, then hands it to the runtime.
 * Build first adds the components whose methods the buttons call, then builds the panels in
 * drawing order, since a later child covers an earlier one. Wiring that needs finished panels
 * comes after them: the cookie button gets its action once the notice exists, and the click sound
 * is attached once all panels under the root are there. The runtime.Add calls come last, and their
 * order matters as well. The sounds live in an object of their own beside the canvas.
 */
using Flagrun.Engine;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>
/// Builds the menu scene: the main menu (its entries in <see cref="AddEntries"/>), the level select with
/// seven world pages, the cookie notice, the update notice, the menu music and the ads manager.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// Taken from GameMenusController so that both refer to the scene by the same name.
    /// </summary>
    public const string Name = Flagrun.UI.GameMenusController.MenuSceneName;
    public const string TitleText = "FLAGRUN";
    public const string PlayText = "PLAY";
    public const string QuitText = "QUIT";
    public const string OptionsText = "OPTIONS";
    public const float MenuMusicVolume = 0.6f;

    public static void Build(EngineRuntime runtime)
    {
        var art = new GameArt(runtime);
        var ui = new UiFactory(art);
        var dialogs = new DialogBuilder(ui);
        var root = ui.Canvas("MenuCanvas", 0);
        var picture = art.Background("menu_world1");
        // Without the picture the cover is plain blue; with it the tint is white, so the picture
        // keeps its own colours.
        ui.Cover("Background", root, null, picture == null ? new Color(40, 70, 140) : Color.White).Sprite = picture;
        AddSparkles(ui, root);

        // These components must exist before the panels, because the buttons are bound to their
        // methods as they are built.
        var start = root.AddComponent<StartGame>();
        var quit = root.AddComponent<QuitConfirm>();
        root.AddComponent<InputBindings>();
        var options = root.AddComponent<OptionsEntry>();
        var sounds = BuildMenuController(runtime);

        var cookiesButton = BuildMainMenu(dialogs, root, start, quit, options);
        new LevelSelectBuilder(dialogs).Build(root, start);
        var cookies = BuildCookieNotice(dialogs, root);
        // Joined up here because the main menu, with this button in it, has to be built before the
        // notice that covers it.
        cookiesButton.Clicked += cookies.Show;
        new UpdateNoticeBuilder(dialogs).Build(root);
        options.menu = OptionsPanelBuilder.Build(dialogs, root);
        QuitDialogBuilder.Build(dialogs, root, quit);
        start.ToastGUI = BuildToastTemplate(ui);
        start.LoadingGUI = BuildLoading(ui, root);

        // Has to follow the last panel, or that panel's buttons would stay silent. Hidden panels
        // are included on purpose. The level-button and page templates are detached from the root,
        // so their buttons get no click sound here.
        var buttons = new List<UIButton>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons) button.Clicked += sounds.PlayButtonClick;
        // The keeper of the update address first: the notice reads it as it is created.
        runtime.Add(UpdateNoticeBuilder.BuildUrlManager());
        runtime.Add(ConsentScene.BuildAdsManager(ui));
        runtime.Add(root);
        runtime.Add(sounds.GameObject);
        runtime.Add(UiFactory.FocusFrame());
    }

    /// <summary>
    /// The main menu's entries, top to bottom. Further entries go between play and quit.
    /// </summary>
    private static void AddEntries(MainMenuEntries entries, StartGame start, QuitConfirm quit, OptionsEntry options)
    {
        // The first entry added also becomes the panel's default button in BuildMainMenu, so
        // putting another one before it moves that default too.
        entries.Add("PlayButton", PlayText, "button_green", start.ShowLevelSelectGUI);
        entries.Add("WatchButton", Config.StaticStrings.watchBestRunText, "button_blue", start.ShowWatchSelectGUI);
        entries.Add("OptionsButton", OptionsText, "button_blue", options.Open);
        entries.Add("QuitButton", QuitText, "button_red", quit.Ask);
    }

    /// <summary>Builds the main menu; gives back the cookie-notice button for the notice built later (drawn on top).</summary>
    private static UIButton BuildMainMenu(DialogBuilder dialogs, GameObject root, StartGame start, QuitConfirm quit, OptionsEntry options)
    {
        var ui = dialogs.Ui;
        var menu = ui.Panel("MenuGUI", root);
        var panel = menu.AddComponent<UIPanel>();
        // Esc on the main menu asks before quitting, as the Quit entry does.
        panel.Back += quit.Ask;
        start.MenuGUI = menu;
        var title = ui.Label("Title", menu, TitleText, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(900, 90), title: true);
        title.Scale = 3f * UiFactory.TextScale / 2f;
        title.Color = UiFactory.GoldText;

        var entries = new MainMenuEntries(dialogs, menu);
        AddEntries(entries, start, quit, options);
        // Must come after the last entry, since spacing depends on the count. Four entries give a
        // step of min(80, 340 / 4 = 85) = 80 and offsets 120, 40, -40 and -120; a fifth would
        // shrink the step to 68 and the height to 58.
        entries.Layout();
        panel.DefaultButton = entries.Entries[0];

        // The small round buttons along the bottom, above the banner.
        var bottom = new Vector2(0.5f, 0f);
        // The three buttons are 80 wide at -100, 0 and 100 from the bottom centre, which leaves
        // gaps of 20 between them.
        var sound = dialogs.IconButton(menu, "SoundButton", "sound_on", bottom, new Vector2(-100, 130), new Vector2(80, 80), start.MuteSounds);
        start.SoundButton = sound.GetComponent<UIImage>();
        // Index 0 is the picture for sound on, index 1 the one for muted; StartGame gets them
        // together with the button's image.
        start.soundSprites = [dialogs.Sprite("sound_on"), dialogs.Sprite("sound_muted")];
        dialogs.IconButton(menu, "RateButton", "icon_rate", bottom, new Vector2(0, 130), new Vector2(80, 80), start.RateButton);
        // The handler is empty because the notice does not exist yet; Build adds the real one to
        // the returned button.
        return dialogs.IconButton(menu, "CookiesButton", "icon_info", bottom, new Vector2(100, 130), new Vector2(80, 80), static () => { });
    }

    /// <summary>
    /// Builds the object that carries the menu music and the click sound. It stays outside the
    /// canvas tree, so Build has to add it to the runtime separately.
    /// </summary>
    private static SoundsManager BuildMenuController(EngineRuntime runtime)
    {
        // The name is a constant of LevelButton, so a rename there is followed here.
        var go = new GameObject(LevelButton.MenuControllerName);
        var music = go.AddComponent<AudioSource>();
        // Null when the file is missing, and the rest of the menu is still built.
        music.Clip = GameSceneAudio.Load(runtime, "music/menu");
        music.Loop = true;
        music.Volume = MenuMusicVolume;
        music.Group = AudioGroup.Music;
        Config.SoundMix.Apply(runtime);
        go.AddComponent<MenuMusicStart>();
        // The click has an audio source on a child object, so its clip and settings stay apart
        // from those of the looping music.
        var clickObject = new GameObject("ButtonClick");
        clickObject.Transform.SetParent(go.Transform, worldPositionStays: false);
        var click = clickObject.AddComponent<AudioSource>();
        click.Clip = GameSceneAudio.Load(runtime, "sfx/button_click");
        var sounds = go.AddComponent<SoundsManager>();
        sounds.ButtonClick = click;
        return sounds;
    }

    /// <summary>
    /// Title, message and both captions are built empty, and the controller is handed their
    /// objects; the texts are not set here. Closing by the OK button and by the panel's Back event
    /// run the same method.
    /// </summary>
    private static CookiesGUIController BuildCookieNotice(DialogBuilder dialogs, GameObject root)
    {
        var ui = dialogs.Ui;
        var panel = dialogs.Modal(root, "CookiesGUI", new Vector2(820, 440), "", out var frame, out var title);
        var cookies = panel.AddComponent<CookiesGUIController>();
        cookies.gui = panel;
        cookies.TitleText = title.GameObject;
        var message = ui.Label("Message", frame, "", DialogBuilder.Centre, new Vector2(0, 30), new Vector2(740, 220));
        message.WordWrap = true;
        message.Color = UiFactory.DialogText;
        cookies.messageText = message.GameObject;
        var ok = dialogs.TextButton(frame, "OkButton", "button_green", "", DialogBuilder.Centre, new Vector2(-130, -150), new Vector2(220, 60), cookies.CloseDialog);
        var more = dialogs.TextButton(frame, "ReadMoreButton", "button_blue", "", DialogBuilder.Centre, new Vector2(130, -150), new Vector2(220, 60), cookies.OpenBrowserAndReadMore);
        cookies.okButton = ok.GameObject;
        cookies.readmoreButton = more.GameObject;
        var uiPanel = panel.GetComponent<UIPanel>()!;
        uiPanel.DefaultButton = ok;
        uiPanel.Back += cookies.CloseDialog;
        return cookies;
    }

    /// <summary>
    /// Built under a temporary holder and then detached, so the toast is not part of the menu tree;
    /// StartGame keeps it as a template. The anchor puts its centre at 30% of the parent's height,
    /// which is 216 of 720 units.
    /// </summary>
    private static GameObject BuildToastTemplate(UiFactory ui)
    {
        var holder = new GameObject("ToastTemplates");
        var toast = ui.Image("Toast", holder, "toast_bg", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(640, 64), new UIBorder(10, 10, 10, 10));
        var controller = toast.GameObject.AddComponent<ToastController>();
        controller.text = ui.FillLabel("Text", toast.GameObject, "", 8f).GameObject;
        toast.GameObject.Transform.SetParent(null, worldPositionStays: false);
        return toast.GameObject;
    }

    /// <summary>
    /// Hidden at first. Build calls this after the other panels, so the loading picture covers them
    /// when it is shown.
    /// </summary>
    private static GameObject BuildLoading(UiFactory ui, GameObject root)
    {
        var panel = ui.Panel("LoadingGUI", root, active: false);
        ui.Cover("Background", panel, null, new Color(16, 20, 36));
        ui.Label("Text", panel, Config.StaticStrings.loadingText, DialogBuilder.Centre, Vector2.Zero, new Vector2(800, 80), title: true);
        return panel;
    }

    /// <summary>
    /// Offsets from the centre of the canvas, y up. Each entry makes one sparkle, so the array's
    /// length sets how many there are.
    /// </summary>
    private static readonly Vector2[] SparklePlaces = [new(-420, 230), new(380, 200), new(-300, -40), new(470, 20), new(120, 260)];

    /// <summary>A few twinkles around the title, each starting at its own random moment.</summary>
    private static void AddSparkles(UiFactory ui, GameObject root)
    {
        // Without the animation there is nothing to play, so no sparkle is created, not even a
        // still one.
        var twinkle = ui.Art.Animation("menu_sparkle");
        if (twinkle == null) return;
        for (var i = 0; i < SparklePlaces.Length; i++)
        {
            var image = ui.Image("Sparkle" + (i + 1), root, "menu_sparkle_0", new Vector2(0.5f, 0.5f), SparklePlaces[i], new Vector2(48, 48));
            image.RaycastTarget = false;
            var animator = image.GameObject.AddComponent<SpriteAnimator>();
            animator.Target = image;
            // Idle has no animation. The twinkle is stored under the name that MenuEffect defines,
            // so both sides must keep using that constant.
            animator.AddState("Idle");
            animator.AddState(MenuEffect.StateName, twinkle).Loop = true;
            image.GameObject.AddComponent<MenuEffect>();
        }
    }
}
