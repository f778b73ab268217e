/*
 * Builds the level's whole interface as one detached object tree and returns its root for the
 * caller to add to the runtime. `Build` puts a `GameMenusController` on the root first. The
 * private builders then create their panels through the shared `UiFactory`, store the objects in
 * that controller and bind buttons to its methods. Their order matters twice over: later siblings
 * draw over earlier ones, and some builders read what earlier ones stored. Modal panels start
 * inactive, while the start banner and the loading overlay do not.
 */
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>
/// Lays out the game scene's interface: the HUD with its touch controls, the hurry-up banner, the pause,
/// time-out, level-complete, store and rate panels, the start banner, the loading overlay, the toast
/// template and the frame-rate read-out, all bound to one <see cref="GameMenusController"/>.
/// </summary>
public sealed class GameHudBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so (0, 1) is the top left
    /// corner. An offset from a top anchor therefore needs a negative y to move down into the
    /// screen, as the HUD boxes do with -12.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0, 0), BottomRight = new(1, 0), Top = new(0.5f, 1);
    private static readonly UIBorder PanelBorder = new(20, 20, 20, 20);
    private static readonly UIBorder RibbonBorder = new(16, 0, 16, 0);
    private static readonly UIBorder BoxBorder = new(8, 8, 8, 8);
    private static readonly Vector2 IconButtonSize = new(96, 96);
    /// <summary>
    /// Black at alpha 150 of 255, so roughly 59% opaque: the level stays visible behind an open
    /// panel.
    /// </summary>
    private static readonly Color Dimmer = new(0, 0, 0, 150);
    public const string RateTitle = "Rate";
    public const string ResumeCaption = "Resume";
    public const string RestartCaption = "Restart";
    public const string MenuCaption = "Menu";
    public const string StoreCaption = "Store";
    public const string NextCaption = "Next";
    public const string OptionsCaption = "OPTIONS";

    private readonly UiFactory ui;
    /// <summary>
    /// Set at the start of `Build` and read by nearly every private builder, so none of them may
    /// run before that assignment.
    /// </summary>
    private GameMenusController menus = null!;

    public GameHudBuilder(UiFactory ui) { this.ui = ui; }

    /// <summary>Builds the detached interface tree; the caller makes it live.</summary>
    public GameObject Build(Sprite?[] loadingPictures)
    {
        var root = ui.Canvas("GUIS", 0);
        // Created before anything else because the builders below write into its fields and pass
        // its methods as click handlers.
        menus = root.AddComponent<GameMenusController>();
        menus.GUIS = root;

        // Must come before `BuildStore`, which copies `menus.ToastGUI` into the store controller;
        // the other way round the store would be given null.
        BuildToastTemplate();
        BuildHud(root);
        // Before the panels, so their dimmers and frames draw over the read-out.
        BuildFrameRate(root);
        BuildHurryUp(root);
        BuildPause(root);
        BuildTimeout(root);
        BuildLevelFinish(root);
        BuildStore(root);
        // Built after the store so that it draws over it, which is also after the pause panel
        // whose button opens it. That button is connected further down.
        var options = OptionsPanelBuilder.Build(new DialogBuilder(ui), root);
        BuildRate(root);
        // Must precede `BuildLoading`, which looks up the `AnimateStartGame` component on this
        // panel. The loading overlay, coming last, also covers the banner.
        BuildGetReady(root);
        BuildLoading(root, loadingPictures);

        root.AddComponent<InputBindings>();
        var keys = root.AddComponent<PauseKeys>();
        keys.menus = menus;
        keys.options = options;
        // The button sits inside the panel's frame, hence the deep search. `BuildPause` gave it an
        // empty handler because the options panel did not exist yet. Renaming the button there
        // without changing this string makes the build fail here with a null reference.
        menus.PauseGUI!.Transform.FindDeep("OptionsButton")!.GameObject.GetComponent<UIButton>()!.Clicked += options.Show;
        return root;
    }

    private void BuildHud(GameObject root)
    {
        var hud = ui.Panel("MainGUI", root);
        menus.MainGUI = hud;
        // The plates sit on the drawn picture, not the window, so no window shape puts them over the bars.
        var plates = ui.Panel("HudView", hud);
        plates.AddComponent<ViewFrame>();

        // The boxes are 168 wide and start at 16, 200 and 384, a step of 184 that leaves 16
        // between them. The hearts box continues the row at 568, so widening one box means moving
        // the ones after it.
        menus.ScoreText = HudBox(plates, "ScoreText", 16, GameMenusController.HudLine(StaticStrings.scoreText, 0), null);
        menus.CoinsText = HudBox(plates, "CoinsText", 200, GameMenusController.HudLine(StaticStrings.coinsText, 0), "coin_icon");
        menus.TimeText = HudBox(plates, "TimeText", 384, GameMenusController.HudLine(StaticStrings.timeText, StaticStrings.TimeForLevel), null);

        var hearts = ui.Image("Hearts", plates, "hud_box", TopLeft, new Vector2(568, -12), new Vector2(168, 64), BoxBorder, pivot: TopLeft);
        menus.heart = new UIImage[3];
        // Hearts start at 12, 62 and 112 inside the box. The last one ends at 112 + 42 = 154,
        // within the width of 168.
        for (var i = 0; i < 3; i++)
            menus.heart[i] = ui.Image("Heart" + (i + 1), hearts.GameObject, "heart_full", new Vector2(0, 0.5f),
                new Vector2(12 + i * 50, 0), new Vector2(42, 39), pivot: new Vector2(0, 0.5f));

        ui.Button("PauseButton", plates, "icon_pause", null, TopRight, new Vector2(-52, -48), new Vector2(72, 72), menus.PauseGame);

        // Attached to the full HUD panel rather than to the framed plates, so the touch controls
        // are placed against the HUD panel's corners.
        BuildControls(hud);
    }

    /// <summary>A dark box at the top of the screen holding a two-line text (label over value).</summary>
    private GameObject HudBox(GameObject hud, string name, float x, string text, string? icon)
    {
        var box = ui.Image(name + "Box", hud, "hud_box", TopLeft, new Vector2(x, -12), new Vector2(168, 64), BoxBorder, pivot: TopLeft);
        // The text starts 10 from the left, or at 42 when an icon fills 10 to 34. The label width
        // below subtracts this start and a right margin of 8: 150 without an icon, 118 with one.
        var textLeft = 10f;
        if (icon != null)
        {
            ui.Image(name + "Icon", box.GameObject, icon, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(24, 28), pivot: new Vector2(0, 0.5f));
            textLeft = 42f;
        }
        var label = ui.Label(name, box.GameObject, text, new Vector2(0, 0.5f), new Vector2(textLeft, 0), new Vector2(168 - textLeft - 8, 56),
            align: TextAlign.Left, pivot: new Vector2(0, 0.5f));
        // Returns the text object, not the box, because the controller's fields refer to the text
        // itself.
        return label.GameObject;
    }

    /// <summary>The touch controls: pad bottom left, A and B bottom right, see-through, shown from the first touch.</summary>
    private void BuildControls(GameObject hud)
    {
        var panel = ui.Panel("ControlsGUI", hud);
        menus.ControlsGUI = panel;
        // Only this inner panel starts inactive. The reveal component goes on the outer panel,
        // which stays active, and holds a reference to this one.
        var controls = ui.Panel("TouchControls", panel, active: false);
        panel.AddComponent<TouchControlsReveal>().controls = controls;
        var alpha = StaticStrings.UI_Alpha;
        var pad = ui.Image("DPad", controls, "dpad_rest", BottomLeft, new Vector2(24, 24), new Vector2(200, 200), pivot: BottomLeft);
        pad.Alpha = alpha;
        // Offsets run from the bottom right corner: B covers 24 to 176 from the right edge and A
        // 200 to 352, leaving a gap of 24. B also sits 72 higher than A.
        var a = ui.Image("ButtonA", controls, "button_a", BottomRight, new Vector2(-200, 24), new Vector2(152, 152), pivot: BottomRight);
        a.Alpha = alpha;
        var b = ui.Image("ButtonB", controls, "button_b", BottomRight, new Vector2(-24, 96), new Vector2(152, 152), pivot: BottomRight);
        b.Alpha = alpha;
        Player.TouchControls.Wire(pad, a, b, ui.Art.Sprite);
    }

    private void BuildHurryUp(GameObject root)
    {
        var banner = ui.Panel("HurryUpGUI", root, active: false);
        banner.AddComponent<ViewFrame>();
        menus.HurryUpGUI = banner;
        var label = ui.Label("HurryUpText", banner, StaticStrings.hurryUpText, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(800, 80), title: true);
        label.Color = UiFactory.GoldText;
        menus.HurryUpText = label.GameObject;
    }

    private void BuildPause(GameObject root)
    {
        var panel = ModalPanel(root, "PauseGUI", "panel_pause", new Vector2(600, 400), out var frame, out var title);
        menus.PauseGUI = panel;
        menus.PauseText = title;
        // The four buttons are 130 apart and 96 wide, leaving gaps of 34. A caption is 130 wide,
        // so neighbouring captions just meet without overlapping.
        IconButton(frame, "ResumeButton", "icon_play", -195, -30, menus.ResumeGame);
        IconButton(frame, "RestartButton", "icon_restart", -65, -30, menus.RestartLevel);
        IconButton(frame, "MenuButton", "icon_menu", 65, -30, menus.GoToMenu);
        IconButton(frame, "StoreButton", "icon_store", 195, -30, menus.ShowStoreGUI);
        var details = new PanelDetails(ui);
        // Captions look their button up by name, so the buttons must already exist and the names
        // must match exactly. A name that isn't found adds no caption and raises no error.
        details.Caption(frame, "ResumeButton", ResumeCaption);
        details.Caption(frame, "RestartButton", RestartCaption);
        details.Caption(frame, "MenuButton", MenuCaption);
        details.Caption(frame, "StoreButton", StoreCaption);
        // The buttons reach up to -30 + 48 = 18, and this line, 36 high and centred at 92, covers
        // 74 to 110, clear above them.
        details.Summary(panel, frame, 92);
        // Opens the options panel, which is built later, over the store.
        ui.Button("OptionsButton", frame, "button_blue", "button_blue_pressed", Centre, new Vector2(0, -150), new Vector2(220, 52),
            static () => { }, OptionsCaption, new UIBorder(12, 12, 12, 12));
    }

    private void BuildTimeout(GameObject root)
    {
        var panel = ModalPanel(root, "TimeoutGUI", "panel_gameover", new Vector2(480, 330), out var frame, out var title);
        menus.TimeoutGUI = panel;
        menus.TimeoutText = title;
        IconButton(frame, "RestartButton", "icon_restart", -70, -30, menus.RestartLevel);
        IconButton(frame, "MenuButton", "icon_menu", 70, -30, menus.GoToMenu);
        var details = new PanelDetails(ui);
        details.Caption(frame, "RestartButton", RestartCaption);
        details.Caption(frame, "MenuButton", MenuCaption);
        // Sits lower than on the pause panel because this frame is only 330 high, with its top
        // edge at 165 from the centre.
        details.Summary(panel, frame, 72);
    }

    private void BuildLevelFinish(GameObject root)
    {
        var panel = ModalPanel(root, "LevelFinishGUI", "panel_complete", new Vector2(560, 470), out var frame, out var title);
        menus.LevelFinishGUI = panel;
        menus.LevelCompleteText = title;

        var starLit = ui.Art.Sprite("star_lit");
        // The controller keeps the lit picture so that it can light further stars later. The
        // lookup may give null, in which case the first star below keeps its unlit picture.
        menus.StarEnabledSprite = starLit;
        menus.LevelFinishStars = new UIImage[3];
        for (var i = 0; i < 3; i++)
        {
            // Gives x of -90, 0 and 90, with the middle star at y 132 and the outer two at 120, a
            // shallow arch.
            var star = ui.Image("Star" + (i + 1), frame, "star_unlit", Centre, new Vector2(-90 + i * 90, 120 + (i == 1 ? 12 : 0)), new Vector2(68, 68));
            menus.LevelFinishStars[i] = star;
        }
        // Every finished level earns the first star.
        menus.LevelFinishStars[0].Sprite = starLit ?? menus.LevelFinishStars[0].Sprite;

        // The counted score in the large letters; the best-score line under it in a warm colour that reads on the light panel.
        menus.ScoreLevelFinishText = ui.Label("ScoreLevelFinishText", frame, GameMenusController.HudLine(StaticStrings.scoreLevelCompleteText, 0),
            Centre, new Vector2(0, 22), new Vector2(480, 100), title: true).GameObject;
        var highscore = ui.Label("HighscoreText", frame, StaticStrings.highscoreText, Centre, new Vector2(0, -48), new Vector2(480, 30));
        highscore.Color = UiFactory.WarmText;
        menus.HighscoreText = highscore.GameObject;

        var restart = IconButton(frame, "RestartButton", "icon_restart", -130, -130, menus.RestartLevel);
        var menu = IconButton(frame, "MenuButton", "icon_menu", 0, -130, menus.GoToMenu);
        var next = IconButton(frame, "NextLevelButton", "icon_next", 130, -130, menus.LoadNextLevel);
        // Clickable only once the score has been counted up; Enter or the pad's A then goes on to the next level.
        restart.Interactable = menu.Interactable = next.Interactable = false;
        panel.GetComponent<UIPanel>()!.DefaultButton = next;
        menus.levelCompleteRestartButton = restart.GameObject;
        menus.levelCompleteMenuButton = menu.GameObject;
        menus.levelCompleteNextLevelButton = next.GameObject;
        var details = new PanelDetails(ui);
        details.Caption(frame, "RestartButton", RestartCaption);
        details.Caption(frame, "MenuButton", MenuCaption);
        details.Caption(frame, "NextLevelButton", NextCaption);
    }

    /// <summary>The coin store: the balance, five item cards over the world picture, and the close button.</summary>
    private void BuildStore(GameObject root)
    {
        var panel = ModalPanel(root, "StoreGUI", "panel_store", new Vector2(1060, 520), out var frame, out var title);
        menus.StoreGUI = panel;
        // The title is fixed, so it is written here. The pause, time-out and level-complete panels
        // instead hand their empty title to the controller.
        title.GetComponent<UILabel>()!.Text = StaticStrings.StoreCoinsText;
        var store = panel.AddComponent<StoreGUIController>();
        store.toast = menus.ToastGUI;
        var picture = ui.Image("Background", frame, null, Centre, new Vector2(0, -6), new Vector2(1020, 470));
        // The picture takes no pointer input, so it cannot catch clicks meant for the controls in
        // the same frame.
        picture.RaycastTarget = false;
        store.background = picture;
        var balance = ui.Image("Balance", frame, "hud_box", Centre, new Vector2(0, 178), new Vector2(300, 48), BoxBorder);
        ui.Image("CoinIcon", balance.GameObject, "coin_icon", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(24, 28), pivot: new Vector2(0, 0.5f));
        store.Coins = ui.Label("Coins", balance.GameObject, StaticStrings.coinsText, Centre, new Vector2(14, 0), new Vector2(250, 40));

        // Five cards, 184 wide, stand at -400 to 400 in steps of 200, with gaps of 16. The outer
        // edges reach 492, inside the frame's half width of 530.
        store.WatchVideoCoins = StoreCard(frame, "WatchVideoCoins", "item_video", -400);
        // Unlike the other cards, this one has no coin icon or separate price label: its text is
        // the button's own caption, which starts empty.
        var video = ui.Button("Price", store.WatchVideoCoins, "button_gold", "button_gold_pressed", Centre, new Vector2(0, -84), new Vector2(164, 56),
            store.ShowVideoAd, "", new UIBorder(12, 12, 12, 12));
        video.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<UILabel>()!.Color = UiFactory.DialogText;
        store.Strawberry = PricedCard(frame, "Strawberry", "item_strawberry", -200, store.BuyStrawberry);
        store.Lollipop = PricedCard(frame, "Lollipop", "item_lollipop", 0, store.BuyLollipop);
        store.Shield = PricedCard(frame, "Shield", "item_shield", 200, store.BuyShield);
        store.ShowHiddenBlocks = PricedCard(frame, "ShowHiddenBlocks", "item_reveal", 400, store.BuyHiddenBlocks);

        // Bound to the same handler as the pause panel's Resume button, so closing the store
        // resumes the game instead of returning to the pause panel.
        var close = IconButton(frame, "CloseButton", "icon_close", 0, -208, menus.ResumeGame);
        // Back (Escape, B) is the pause keys' to answer, as for the pause panel under it: answered twice, it would pause again.
        panel.GetComponent<UIPanel>()!.DefaultButton = close;
    }

    /// <summary>A light card with the item's picture and its title.</summary>
    private GameObject StoreCard(GameObject frame, string name, string icon, float x)
    {
        var card = ui.Image(name, frame, "panel_plain", Centre, new Vector2(x, -10), new Vector2(184, 280), PanelBorder);
        card.RaycastTarget = false;
        ui.Image("Picture", card.GameObject, icon, Centre, new Vector2(0, 70), new Vector2(72, 64)).RaycastTarget = false;
        var label = ui.Label("Title", card.GameObject, "", Centre, new Vector2(0, -4), new Vector2(170, 70));
        label.WordWrap = true;
        label.Color = UiFactory.DialogText;
        return card.GameObject;
    }

    private GameObject PricedCard(GameObject frame, string name, string icon, float x, Action buy)
    {
        var card = StoreCard(frame, name, icon, x);
        var button = ui.Button("Button", card, "button_gold", "button_gold_pressed", Centre, new Vector2(0, -84), new Vector2(164, 56), buy);
        button.GetComponent<UIImage>()!.Border = new UIBorder(12, 12, 12, 12);
        // Lies on top of the button, so it ignores the pointer and lets a click on the coin reach
        // the button.
        ui.Image("CoinIcon", button.GameObject, "coin_icon", new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(24, 28), pivot: new Vector2(0, 0.5f))
            .RaycastTarget = false;
        var price = ui.Label("Price", button.GameObject, "", Centre, new Vector2(14, 0), new Vector2(110, 44));
        price.Color = UiFactory.DialogText;
        return card;
    }

    private void BuildRate(GameObject root)
    {
        var panel = ModalPanel(root, "RateGUI", "panel_dialog", new Vector2(640, 340), out var frame, out var title);
        menus.RateGUI = panel;
        var rate = panel.AddComponent<RateGUIController>();
        rate.gui = panel;
        title.GetComponent<UILabel>()!.Text = RateTitle;
        var rateText = ui.Label("Text", frame, StaticStrings.RateDialogText, Centre, new Vector2(0, 40), new Vector2(580, 90));
        rateText.Color = UiFactory.DialogText;
        rate.text = rateText.GameObject;
        // `TextButton` returns the caption object, so these three fields hold the texts and not
        // the buttons. The click handlers are already bound by then.
        rate.okButton = TextButton(frame, "OkButton", "button_green", -190, -100, rate.OpenStore);
        rate.laterButton = TextButton(frame, "LaterButton", "button_blue", 0, -100, rate.LaterShow);
        rate.neverButton = TextButton(frame, "NeverButton", "button_red", 190, -100, rate.NeverShow);
        // Going back counts as choosing Later: both run the same method.
        panel.GetComponent<UIPanel>()!.Back += rate.LaterShow;
    }

    private void BuildGetReady(GameObject root)
    {
        var panel = ui.Panel("GetReadyGUI", root);
        menus.GetReadyGUI = panel;
        var band = ui.Image("Top", panel, "hud_box", Centre, new Vector2(0, 20), new Vector2(1280, 150), BoxBorder);
        var text = ui.FillLabel("Text", band.GameObject, StaticStrings.getReadyText, 8f, title: true);
        // The band spans 95 down to -55 and this 8 high line starts at -60, so a gap of 5 shows
        // between them.
        var line = ui.Image("Bottom", panel, null, Centre, new Vector2(0, -64), new Vector2(1280, 8));
        line.Color = UiFactory.GoldText;
        var banner = panel.AddComponent<AnimateStartGame>();
        banner.top = band.GameObject;
        banner.bottom = line.GameObject;
        banner.text = text.GameObject;
        banner.GUI = panel;
    }

    private void BuildLoading(GameObject root, Sprite?[] pictures)
    {
        var panel = ui.Panel("LoadingGUI", root);
        menus.LoadingGUI = panel;
        var loading = panel.AddComponent<LoadingCanvas>();
        loading.background = ui.Cover("Background", panel, null, Color.White);
        // White leaves a picture's colours unchanged. With an empty array or a null first picture,
        // the cover is a plain dark blue instead of a white screen.
        loading.background.Color = pictures.Length > 0 && pictures[0] != null ? Color.White : new Color(16, 20, 36);
        loading.backgrounds = pictures;
        loading.text = ui.Label("Text", panel, StaticStrings.loadingText, Centre, Vector2.Zero, new Vector2(800, 80), title: true).GameObject;
        // The banner hides the overlay when it begins.
        var banner = menus.GetReadyGUI!.GetComponent<AnimateStartGame>()!;
        banner.loadingCanvas = panel;
    }

    private void BuildToastTemplate()
    {
        // A temporary parent, needed only because the factory creates images under one. The toast
        // is detached from it below, so the template stays outside the interface tree and is
        // reached through `menus.ToastGUI`.
        var holder = new GameObject("ToastTemplates");
        var toast = ui.Image("Toast", holder, "toast_bg", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(560, 64), new UIBorder(10, 10, 10, 10));
        var controller = toast.GameObject.AddComponent<ToastController>();
        controller.text = ui.FillLabel("Text", toast.GameObject, "", 8f).GameObject;
        toast.GameObject.Transform.SetParent(null, worldPositionStays: false);
        menus.ToastGUI = toast.GameObject;
    }

    private void BuildFrameRate(GameObject root)
    {
        // Laid out in the drawn view, not the window, so it keeps clear of the letterbox bars.
        var view = ui.Panel("FPSView", root);
        view.AddComponent<ViewFrame>();
        var label = ui.Label("FPS", view, "", TopRight, new Vector2(-100, -100), new Vector2(180, 30), align: TextAlign.Right);
        label.GameObject.AddComponent<FPSScript>().text = label;
        // Hidden at first. The toggle goes on the root, not on the label, so it remains active
        // while the label is off.
        label.GameObject.SetActive(false);
        root.AddComponent<FpsToggle>().fps = label.GameObject;
    }

    // Shared panel pieces.
    private GameObject ModalPanel(GameObject root, string name, string frameSprite, Vector2 size, out GameObject frame, out GameObject title)
    {
        var panel = ui.Panel(name, root, active: false);
        panel.AddComponent<UIPanel>();
        ui.Cover("Dim", panel, null, Dimmer);
        frame = ui.Image("Frame", panel, frameSprite, Centre, Vector2.Zero, size, PanelBorder).GameObject;
        // Each frame picture needs a companion named with "_title", such as "panel_pause_title".
        // The ribbon is 40 narrower than the frame but at most 460: the 480 wide time-out panel
        // gets 440, the 600 wide pause panel 460.
        var ribbon = ui.Image("Title", frame, frameSprite + "_title", Top, new Vector2(0, 0), new Vector2(Math.Min(size.X - 40, 460), 64), RibbonBorder);
        title = ui.FillLabel("TitleText", ribbon.GameObject, "", 6f, title: true).GameObject;
        return panel;
    }

    private UIButton IconButton(GameObject frame, string name, string icon, float x, float y, Action onClick)
        => ui.Button(name, frame, icon, null, Centre, new Vector2(x, y), IconButtonSize, onClick);

    private GameObject TextButton(GameObject frame, string name, string sprite, float x, float y, Action onClick)
    {
        // The pressed picture's name is derived from the normal one, so "button_red" also needs
        // "button_red_pressed".
        var button = ui.Button(name, frame, sprite, sprite + "_pressed", Centre, new Vector2(x, y), new Vector2(170, 56), onClick,
            caption: "", border: new UIBorder(12, 12, 12, 12));
        return button.GameObject.Transform.Find("Caption")!.GameObject;
    }
}
