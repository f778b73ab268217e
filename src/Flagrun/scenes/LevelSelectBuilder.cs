/*
 * Builds the hidden level-select panel below the menu's root and hands its parts to StartGame.
 * Build makes the live panel with its scaled page container, then two detached templates: a level
 * button, and a world page that keeps a reference to that button. The templates hang under neither
 * the menu root nor the panel; they are reached through StartGame.levelSelectWorldView and the
 * page's levelButton field. Page sizes are in page units, which the container enlarges by
 * PageScale, so text sizes on the page are divided by it.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>
/// The level-select panel: the container of world pages (drawn at <see cref="PageScale"/>, so a page's
/// 800 units fill the screen), the back button, the unlock-by-video button, and the templates of a
/// world page and of a level button.
/// </summary>
public sealed class LevelSelectBuilder
{
    /// <summary>
    /// Applies to everything placed in the container: the 700 by 400 page frame covers 1050 by 600
    /// interface units.
    /// </summary>
    public const float PageScale = 1.5f;
    public const string UnlockText = "UNLOCK NEXT LEVEL";
    /// <summary>
    /// Pictures are numbered from 1, so this count needs backgrounds menu_world1 to menu_world7.
    /// </summary>
    public const int WorldPictures = 7;
    private static readonly Vector2 Centre = DialogBuilder.Centre;

    private readonly DialogBuilder dialogs;

    public LevelSelectBuilder(DialogBuilder dialogs) { this.dialogs = dialogs; }

    private UiFactory Ui => dialogs.Ui;

    public void Build(GameObject root, StartGame start)
    {
        var panel = Ui.Panel("LevelSelectGUI", root, active: false);
        var uiPanel = panel.AddComponent<UIPanel>();
        uiPanel.Back += start.ShowMainMenuGUI;
        start.LevelSelectGUI = panel;
        Ui.Cover("Dim", panel, null, new Color(10, 14, 30, 200));

        var container = Ui.Panel("ButtonsGUI", panel);
        container.Transform.LocalScale = new Vector3(PageScale, PageScale, 1f);
        start.ButtonsGUI = container;

        var back = dialogs.IconButton(panel, "BackButton", "icon_menu", new Vector2(0, 1), new Vector2(56, -52), new Vector2(80, 80), start.ShowMainMenuGUI);
        // With the pivot in the middle, the offset from the top left corner gives the button's
        // centre: 80 units wide at x 56, it spans 16 to 96.
        back.GetComponent<UIRect>()!.Pivot = Centre;
        var unlock = dialogs.TextButton(panel, "UnlockButton", "button_gold", UnlockText, new Vector2(0.5f, 0f), new Vector2(0, 112),
            new Vector2(400, 56), start.UnlockNextLevel);
        // The icon lies on top of the button, so it must not be a raycast target or it would take
        // the clicks meant for the button.
        Ui.Image("VideoIcon", unlock.GameObject, "item_video", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(40, 30)).RaycastTarget = false;

        var watchTitle = Ui.Label("WatchTitle", panel, Config.StaticStrings.watchBestRunText, new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(600, 60), title: true);
        watchTitle.Color = UiFactory.GoldText;
        watchTitle.GameObject.SetActive(false);
        start.WatchTitle = watchTitle.GameObject;

        // The inner call runs first, because the page template stores the level button in its
        // view.
        start.levelSelectWorldView = BuildPageTemplate(BuildLevelButtonTemplate());
    }

    private GameObject BuildPageTemplate(GameObject levelButton)
    {
        // Element needs a parent to attach to, so a throwaway holder serves until the page is
        // detached at the end.
        var holder = new GameObject("PageTemplates");
        var page = Ui.Element("WorldPage", holder, Centre, Vector2.Zero, new Vector2(LevelSelectWorldView.PageWidth, 480));
        var view = page.AddComponent<LevelSelectWorldView>();
        view.levelButton = levelButton;
        var frame = Ui.Image("Frame", page, "panel_plain", Centre, new Vector2(0, 30), new Vector2(700, 400), new UIBorder(20, 20, 20, 20));
        frame.RaycastTarget = false;
        // A child of the frame, 20 units smaller each way, which leaves a 10-unit rim of the frame
        // visible all round.
        var picture = Ui.Image("Background", frame.GameObject, null, Centre, Vector2.Zero, new Vector2(680, 380));
        picture.RaycastTarget = false;
        view.BackgroundObject = picture;
        var pictures = new Sprite?[WorldPictures];
        // An entry is null when its picture is not found, so readers of the array must allow for
        // that.
        for (var i = 0; i < WorldPictures; i++) pictures[i] = Ui.Art.Background("menu_world" + (i + 1));
        view.backgroundSprites = pictures;
        var title = Ui.Label("WorldTitle", page, "", Centre, new Vector2(0, 204), new Vector2(400, 40), title: true);
        // Cancels the container's enlargement: 2 / 1.5 is about 1.33, and times 1.5 it is 2 again
        // on screen, the same as other text.
        title.Scale = UiFactory.TextScale / PageScale;
        title.Color = UiFactory.GoldText;
        view.worldTitle = title;

        view.prevButton = Arrow(page, "PrevButton", "<", -300);
        view.nextButton = Arrow(page, "NextButton", ">", 300);
        // Detaching without keeping the world position leaves the local placement as set, ready
        // for a new parent.
        page.Transform.SetParent(null, worldPositionStays: false);
        return page;
    }

    /// <summary>
    /// The click handler is empty here; whoever holds the button through the view's prevButton or
    /// nextButton has to add the action.
    /// </summary>
    private UIButton Arrow(GameObject page, string name, string caption, float x)
    {
        var arrow = Ui.Button(name, page, "button_blue", "button_blue_pressed", Centre, new Vector2(x, 35), new Vector2(44, 72), static () => { }, caption,
            DialogBuilder.ButtonBorder);
        var label = DialogBuilder.CaptionOf(arrow);
        // Half as large again as normal text: 2 / 1.5 * 1.5 is 2 in page units, which the
        // container turns into 3 on screen.
        if (label != null) label.Scale = UiFactory.TextScale / PageScale * 1.5f;
        return arrow;
    }

    /// <summary>
    /// Builds one button with every look it can take, and gives LevelButton the parts to switch.
    /// The castle and the padlock start hidden, while the number and the stars start visible.
    /// </summary>
    private GameObject BuildLevelButtonTemplate()
    {
        var holder = new GameObject("LevelButtonTemplates");
        var image = Ui.Image("LevelButton", holder, "level_button", Centre, Vector2.Zero, new Vector2(64, 64), new UIBorder(10, 10, 10, 10));
        var button = image.GameObject.AddComponent<UIButton>();
        // The button and the LevelButton component sit on the same object as the image, so
        // detaching that object takes the whole template along.
        button.TargetImage = image;
        button.PressedSprite = Ui.Art.Sprite("level_button_pressed");
        // A locked button keeps its own look; only the focus and press tints show on it.
        button.DisabledTint = Color.White;
        var level = image.GameObject.AddComponent<LevelButton>();
        var number = Ui.Label("Number", image.GameObject, "", Centre, new Vector2(0, 5), new Vector2(60, 44), title: true);
        number.Scale = 2f;
        level.number = number.GameObject;
        var castle = Ui.Image("Castle", image.GameObject, "castle_icon", Centre, new Vector2(0, 6), new Vector2(30, 28));
        castle.RaycastTarget = false;
        castle.GameObject.SetActive(false);
        level.castleImage = castle.GameObject;
        var stars = Ui.Image("Stars", image.GameObject, "stars_1", Centre, new Vector2(0, -19), new Vector2(48, 19));
        stars.RaycastTarget = false;
        level.stars = stars;
        var padlock = Ui.Image("Lock", image.GameObject, "lock", Centre, Vector2.Zero, new Vector2(26, 30));
        padlock.RaycastTarget = false;
        padlock.GameObject.SetActive(false);
        level.lockImage = padlock.GameObject;
        level.lockedSprite = Ui.Art.Sprite("level_button_locked");
        // Index 0 holds the one-star picture, so a star count is one more than its index.
        level.starsSprites = [Ui.Art.Sprite("stars_1"), Ui.Art.Sprite("stars_2"), Ui.Art.Sprite("stars_3")];
        image.GameObject.Transform.SetParent(null, worldPositionStays: false);
        return image.GameObject;
    }
}
