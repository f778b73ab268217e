using Flagrun.Ads;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Input;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.UI;

/// <summary>
/// Runs the menu scene: the main menu, the level select with its world pages, the sound toggle, the
/// rate button and unlocking the next level by video. Page Up/Down and the pad's shoulders turn pages;
/// Left/Right turn them too once the focus stands at the edge of a page.
/// </summary>
public sealed class StartGame : Component
{
    public const string RatePagePrefix = RateGUIController.StorePagePrefix;
    public const string LevelIsMaximumText = "The level is maximum";
    public const string UnlockLevelKey = "UnlockLevel";
    public const string UnlockLevelReward = "UnlockLevel";

    public GameObject? LoadingGUI;
    public GameObject? MenuGUI;
    public GameObject? LevelSelectGUI;
    public GameObject? ButtonsGUI;
    public GameObject? ToastGUI;
    /// <summary>The level select's heading while a level is chosen to watch its best run.</summary>
    public GameObject? WatchTitle;
    public GameObject? levelSelectWorldView;
    public UIImage? SoundButton;
    public Sprite?[] soundSprites = new Sprite?[2];

    private readonly List<LevelSelectWorldView> pages = new();
    private UIButton? focusAfterLastFrame;
    private int lastTurn = +1;

    /// <summary>The world page on show (0-based).</summary>
    public int CurrentPage { get; private set; }
    public IReadOnlyList<LevelSelectWorldView> Pages => pages;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        var store = Engine.Store;
        if (store.GetInt(StaticStrings.PrefsPlayerSoundEnabled) > 0)
        {
            ShowSoundPicture(1);
            Engine.Audio.Volume = 0f;
        }
        Engine.App.TargetFrameRate = StaticStrings.TargetFrameRate;
        MenuGUI?.SetActive(true);
        if (store.HasKey(UnlockLevelKey) && store.GetInt(UnlockLevelKey) == 1)
        {
            LevelSelectGUI?.SetActive(true);
            store.SetInt(UnlockLevelKey, 0);
        }
        else LevelSelectGUI?.SetActive(false);
        GameManager.Instance.loadingGUIMenu = LoadingGUI;
        // A slide cut short by leaving the menu must not lock the pages for the next visit.
        GameManager.Instance.canSlideWorlds = true;
        InitWorldsGUI();
        if (LevelSelectGUI != null && LevelSelectGUI.ActiveSelf) FocusFirstLevel(CurrentPageView());
    }

    public void InitWorldsGUI()
    {
        var m = Engine.Store.GetInt(StaticStrings.PrefsMaxUnlockedLvl);
        var startPage = Math.Clamp(LevelSelectWorldView.PageOf(m), 0, LevelSelectWorldView.PageCount - 1);
        var container = ButtonsGUI?.GetComponent<UIRect>();
        if (container == null || levelSelectWorldView == null) return;
        var shift = -LevelSelectWorldView.PageWidth * container.Transform.LocalScale.X * startPage;
        container.OffsetMin += new Vector2(shift, 0);
        container.OffsetMax += new Vector2(shift, 0);

        pages.Clear();
        for (var index = 0; index < LevelSelectWorldView.PageCount; index++)
        {
            var copy = Engine.Instantiate(levelSelectWorldView, Vector3.Zero, ButtonsGUI!.Transform);
            copy.Name = "World" + (index + 1);
            copy.SetActive(true);
            var view = copy.GetComponent<LevelSelectWorldView>()!;
            view.Init(index);
            pages.Add(view);
        }
        CurrentPage = startPage;
        for (var i = 0; i < pages.Count; i++) pages[i].GameObject.SetActive(i == startPage);
    }

    public void MuteSounds()
    {
        var store = Engine.Store;
        if (store.GetInt(StaticStrings.PrefsPlayerSoundEnabled) != 0)
        {
            Engine.Audio.Volume = 1f;
            ShowSoundPicture(0);
            store.SetInt(StaticStrings.PrefsPlayerSoundEnabled, 0);
        }
        else
        {
            Engine.Audio.Volume = 0f;
            ShowSoundPicture(1);
            store.SetInt(StaticStrings.PrefsPlayerSoundEnabled, 1);
        }
    }

    public void ShowLevelSelectGUI()
    {
        WatchMode = false;
        ShowWatchTitle(false);
        LevelSelectGUI?.SetActive(true);
        FocusFirstLevel(CurrentPageView());
        AdsManager.Live(Engine)?.ShowInterstitialHome();
    }

    public void ShowMainMenuGUI()
    {
        WatchMode = false;
        ShowWatchTitle(false);
        LevelSelectGUI?.SetActive(false);
    }

    /// <summary>True while the level select picks a level to watch its best finished run rather than to play it.</summary>
    public bool WatchMode { get; private set; }

    public void ShowWatchSelectGUI()
    {
        WatchMode = true;
        ShowWatchTitle(true);
        LevelSelectGUI?.SetActive(true);
        FocusFirstLevel(CurrentPageView());
    }

    // The watch title stands where the pages' world titles do: only one of them may show.
    private void ShowWatchTitle(bool shown)
    {
        WatchTitle?.SetActive(shown);
        foreach (var page in pages) page.worldTitle?.GameObject.SetActive(!shown);
    }

    public void UnlockNextLevel()
    {
        var max = Engine.Store.GetInt(StaticStrings.PrefsMaxUnlockedLvl);
        var n = max < 2 ? 2 : max + 1;
        if (n > StaticStrings.LevelsCount)
        {
            ShowToast(LevelIsMaximumText);
            return;
        }
        var ads = AdsManager.Live(Engine);
        if (ads == null || !ads.ShowRewardedAd(UnlockLevelReward)) ShowToast(StaticStrings.NoVideoAdText);
    }

    public void RateButton() => Engine.App.OpenUrl(RatePagePrefix + Engine.App.Identifier);

    public void ExitGame() => Engine.App.Quit();

    public void NextPage()
    {
        lastTurn = +1;
        CurrentPageView()?.NextWorld();
    }

    public void PreviousPage()
    {
        lastTurn = -1;
        CurrentPageView()?.PrevWorld();
    }

    /// <summary>Spawns a copy of the toast template over the menu.</summary>
    public GameObject? ShowToast(string text)
    {
        if (ToastGUI == null) return null;
        var toast = Engine.Instantiate(ToastGUI, ToastGUI.Transform.LocalPosition, Transform);
        toast.Transform.LocalPosition = ToastGUI.Transform.LocalPosition;
        toast.SetActive(true);
        toast.GetComponent<ToastController>()?.SetText(text);
        return toast;
    }

    /// <summary>Called by a page when its slide has brought it in.</summary>
    internal void OnPageShown(LevelSelectWorldView page)
    {
        CurrentPage = page.index;
        var focused = Engine.UI.Focused;
        if (focused != null && focused.IsActiveAndEnabled && focused.GetComponentInParent<LevelSelectWorldView>() == null) return;
        if (FocusFirstLevel(page)) return;
        // A page with nothing open yet: the arrow onwards, so the same key keeps turning.
        var arrow = lastTurn > 0 && page.nextButton != null && page.nextButton.GameObject.ActiveSelf ? page.nextButton : page.prevButton;
        if (arrow != null && arrow.GameObject.ActiveSelf) Engine.UI.Focus(arrow);
    }

    protected override void Update()
    {
        if (LevelSelectGUI == null || !LevelSelectGUI.ActiveInHierarchy || !LevelSelectHasFocus()) return;
        var input = Engine.Input;
        var pad = input.Pad;
        if (input.GetKeyDown(Key.PageDown) || pad.GetButtonDown(PadButton.RightShoulder)) NextPage();
        else if (input.GetKeyDown(Key.PageUp) || pad.GetButtonDown(PadButton.LeftShoulder)) PreviousPage();
        else if (OnPage(focusAfterLastFrame))
        {
            var right = input.GetKeyDown(Key.Right) || pad.GetButtonDown(PadButton.DPadRight) || pad.GetButtonDown(PadButton.StickRight);
            var left = input.GetKeyDown(Key.Left) || pad.GetButtonDown(PadButton.DPadLeft) || pad.GetButtonDown(PadButton.StickLeft);
            var now = Engine.UI.Focused;
            // At the edge of the page the arrow found nothing further on it: it turns the page instead.
            if ((right || left) && (now == focusAfterLastFrame || !OnPage(now)))
            {
                Engine.UI.Focus(focusAfterLastFrame);
                if (right) NextPage(); else PreviousPage();
            }
        }
    }

    private static bool OnPage(UIButton? button)
        => button != null && !button.IsDestroyed && button.IsActiveAndEnabled && button.GetComponentInParent<LevelSelectWorldView>() != null;

    protected override void LateUpdate() => focusAfterLastFrame = Engine.UI.Focused;

    private bool LevelSelectHasFocus()
    {
        var focused = Engine.UI.Focused;
        return focused != null && focused.GetComponentInParent<UIPanel>()?.GameObject == LevelSelectGUI;
    }

    private LevelSelectWorldView? CurrentPageView() => CurrentPage >= 0 && CurrentPage < pages.Count ? pages[CurrentPage] : null;

    private bool FocusFirstLevel(LevelSelectWorldView? page)
    {
        if (page == null || !page.GameObject.ActiveInHierarchy) return false;
        LevelButton? first = null;
        foreach (var child in page.Transform.Children)
        {
            var level = child.GameObject.GetComponent<LevelButton>();
            if (level == null || level.locked) continue;
            first = level;
            break;
        }
        var button = first?.GetComponent<UIButton>();
        if (button == null) return false;
        // The default too: the panel may take the focus only next frame, or back from an ad over it.
        var panel = LevelSelectGUI?.GetComponent<UIPanel>();
        if (panel != null) panel.DefaultButton = button;
        Engine.UI.Focus(button);
        return true;
    }

    private void ShowSoundPicture(int index)
    {
        if (SoundButton != null && index < soundSprites.Length && soundSprites[index] != null) SoundButton.Sprite = soundSprites[index];
    }
}
