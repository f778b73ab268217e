using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.UI;

/// <summary>
/// One level of a world page: its number (or a castle on every tenth level), its stars, or the lock.
/// A level whose map this build does not ship is shown locked and says so when chosen.
/// </summary>
public sealed class LevelButton : Component
{
    public const string MenuControllerName = "MenuController";
    public const string GameSceneName = GameMenusController.GameSceneName;

    public GameObject? number;
    public GameObject? castleImage;
    public UIImage? stars;
    public Sprite? lockedSprite;
    public GameObject? lockImage;
    public Sprite?[] starsSprites = new Sprite?[3];

    public UILabel? text;
    public bool locked;
    public bool missingMap;
    public int lvl;

    protected override void Awake()
    {
        var button = GetComponent<UIButton>();
        if (button != null) button.Clicked += LoadLevel;
    }

    public void InitButton(int level, Vector2 position)
    {
        lvl = level;
        var rect = GetComponent<UIRect>();
        if (rect != null) rect.AnchoredPosition = position;
        else Transform.LocalPosition = new Vector3(position, Transform.LocalPosition.Z);
        text = number?.GetComponent<UILabel>();

        var store = Engine.Store;
        var suffix = level.ToString(CultureInfo.InvariantCulture);
        var u = store.GetInt(StaticStrings.PrefsUnlockedLevels + suffix);
        var s = store.GetInt(StaticStrings.PrefsStars + suffix);
        missingMap = !Engine.Resources.Exists(Maps.MapLoader.DefaultMapPath(level));
        var playable = (level < 2 || u != 0 || StaticStrings.UnlockAllLevels) && !missingMap;
        if (playable)
        {
            if (level % 10 == 0)
            {
                number?.SetActive(false);
                castleImage?.SetActive(true);
            }
            if (text != null) text.Text = suffix;
            locked = false;
            if (stars != null)
            {
                var picture = s >= 1 && s <= starsSprites.Length ? starsSprites[s - 1] : null;
                stars.GameObject.SetActive(picture != null);
                if (picture != null) stars.Sprite = picture;
            }
        }
        else
        {
            number?.SetActive(false);
            castleImage?.SetActive(false);
            var image = GetComponent<UIImage>();
            if (image != null && lockedSprite != null) image.Sprite = lockedSprite;
            locked = true;
            stars?.GameObject.SetActive(false);
            lockImage?.SetActive(true);
            // Keyboard and pad step over a locked level; a pointer's click on it does nothing either.
            var button = GetComponent<UIButton>();
            if (button != null && !(missingMap && IsUnlocked())) button.Interactable = false;
        }
    }

    /// <summary>The button's click: a locked level ignores it; a playable one opens the game scene.</summary>
    public void LoadLevel()
    {
        if (locked)
        {
            // An unlocked level missing from this build is the one case worth a word.
            if (missingMap && IsUnlocked()) FindMenu()?.ShowToast("Level " + lvl.ToString(CultureInfo.InvariantCulture) + " is not in this build");
            return;
        }
        var state = GameManager.Instance;
        if (FindMenu() is { WatchMode: true } menu && !TakeBestRun(menu)) return;
        Engine.Find(MenuControllerName)?.GetComponent<AudioSource>()?.Stop();
        var loading = state.loadingGUIMenu;
        if (loading != null && !loading.IsDestroyed) loading.SetActive(true);
        state.CurrentLevel = lvl;
        Engine.Scenes.LoadScene(GameSceneName);
        Ads.AdsManager.Live(Engine)?.HideBanner();
    }

    /// <summary>Sets the level's best finished run to be watched; false (with a word why) when there is none to play.</summary>
    private bool TakeBestRun(StartGame menu)
    {
        var number = lvl.ToString(CultureInfo.InvariantCulture);
        var best = Replays.ReplayLibrary.For(Engine).Best(lvl);
        if (best == null)
        {
            menu.ShowToast(string.Format(CultureInfo.InvariantCulture, StaticStrings.noBestRunText, number));
            return false;
        }
        try { Replays.ReplayPlayback.CheckMap(Engine, best, null); }
        catch (InvalidOperationException)
        {
            menu.ShowToast(string.Format(CultureInfo.InvariantCulture, StaticStrings.bestRunOutdatedText, number));
            return false;
        }
        GameManager.Instance.replayToWatch = best;
        return true;
    }

    private bool IsUnlocked()
        => lvl < 2 || StaticStrings.UnlockAllLevels
           || Engine.Store.GetInt(StaticStrings.PrefsUnlockedLevels + lvl.ToString(CultureInfo.InvariantCulture)) != 0;

    private StartGame? FindMenu() => Engine.FindComponent<StartGame>();
}
