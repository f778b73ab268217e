/*
 * Fills the store panel and turns its button presses into purchases. Enabling the panel writes
 * titles and prices the first time and the balance each time. The public purchase methods pass a
 * price and an effect to Buy, which checks the coins, applies the effect and hands over to
 * updateCoinsTexts for saving and redrawing. Coins, player, label objects and the menus that show
 * toasts are reached through GameManager.Instance, so this component keeps no balance of its own.
 */
using System.Globalization;
using Flagrun.Ads;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;

namespace Flagrun.UI;

/// <summary>
/// The coin store over the paused level: power-ups for coins, acting at once on the running level's
/// player, and free coins for a rewarded video. Every purchase writes the new balance to "COINS".
/// </summary>
public sealed class StoreGUIController : Component
{
    public const string HiddenBlockTag = "Bonus_Block_Hidden";
    public const string ShieldTitle = "Shield";

    public UIImage? background;
    public GameObject? toast;
    public UILabel? Coins;
    public GameObject? WatchVideoCoins;
    public GameObject? Strawberry;
    public GameObject? Lollipop;
    public GameObject? Shield;
    public GameObject? ShowHiddenBlocks;

    /// <summary>
    /// Stays true after the first showing, so reopening the panel only rewrites the balance.
    /// </summary>
    private bool filled;
    /// <summary>
    /// Buffer reused between reveals; it is emptied at the end of each one, so it keeps no
    /// references to a level's blocks.
    /// </summary>
    private readonly List<GameObject> found = new();

    protected override void OnEnable()
    {
        if (!filled) FirstShowing();
        ShowBalance();
    }

    private void FirstShowing()
    {
        filled = true;
        var state = GameManager.Instance;
        // updateCoinsTexts reaches the store's label through this reference, so it must be set
        // before the first purchase.
        state.storeCoinsObject = Coins?.GameObject;
        if (background != null && state.menusBackSprite != null) background.Sprite = state.menusBackSprite;
        SetChild(WatchVideoCoins, "Title", "Free " + Number(StaticStrings.StorePriceCoinsRewardForWatchVideo) + " " + StaticStrings.StoreCoinsText);
        SetChild(WatchVideoCoins, "Price", StaticStrings.StorePriceWatchVideo);
        SetItem(Strawberry, StaticStrings.StorePriceStrawberryText, StaticStrings.StorePriceStrawberry);
        SetItem(Lollipop, StaticStrings.StorePriceLollipopText, StaticStrings.StorePriceLollipop);
        SetItem(Shield, ShieldTitle, StaticStrings.StorePriceShield);
        SetItem(ShowHiddenBlocks, StaticStrings.StorePriceShowHiddenText, StaticStrings.StorePriceShowHidden);
    }

    private void ShowBalance()
    {
        if (Coins != null) Coins.Text = StaticStrings.coinsText + " " + Number(GameManager.Instance.coins);
    }

    /// <summary>
    /// The player is looked up when the effect runs, not when the panel opens.
    /// </summary>
    public void BuyStrawberry() => Buy(StaticStrings.StorePriceStrawberry, () => Player()?.IncreaseLifeTo(2));

    public void BuyLollipop() => Buy(StaticStrings.StorePriceLollipop, () => Player()?.IncreaseLifeTo(3));

    public void BuyShield() => Buy(StaticStrings.StorePriceShield, () => Player()?.StartProtectedByStar(0));

    public void BuyHiddenBlocks() => Buy(StaticStrings.StorePriceShowHidden, RevealHiddenBlocks);

    public void ShowVideoAd()
    {
        var ads = AdsManager.Live(Runtime);
        if (ads == null) return;
        if (!ads.ShowRewardedAd(AdsManager.RewardAddCoin)) ShowToast(StaticStrings.NoVideoAdText);
    }

    /// <summary>
    /// Takes state.coins as the truth, so change it before calling; the saved value, the HUD line
    /// and the store line then agree.
    /// </summary>
    public void updateCoinsTexts()
    {
        var state = GameManager.Instance;
        Engine.Store.SetInt(StaticStrings.PrefsCoins, state.coins);
        SetLabel(state.gameCoinsObject, GameMenusController.HudLine(StaticStrings.coinsText, state.coins));
        SetLabel(state.storeCoinsObject, StaticStrings.coinsText + " " + Number(state.coins));
    }

    /// <summary>
    /// A balance equal to the price is enough: at a price of 50, 50 coins buy and leave 0, while 49
    /// get only the failure toast, with nothing applied or saved.
    /// </summary>
    private void Buy(int price, Action effect)
    {
        var state = GameManager.Instance;
        if (state.coins < price)
        {
            ShowToast(StaticStrings.purchaseFailedText);
            return;
        }
        effect();
        ShowToast(StaticStrings.purchaseCompleteText);
        state.coins -= price;
        updateCoinsTexts();
    }

    private void RevealHiddenBlocks()
    {
        found.Clear();
        Engine.Objects.FindAllWithTag(HiddenBlockTag, found);
        foreach (var block in found)
        {
            block.Transform.Find("Edges")?.GameObject.SetActive(true);
            block.Transform.Find("NearDetectors")?.GameObject.SetActive(true);
            // The block's own parts carry its tag as well; they have none of these children and are passed over.
            var picture = block.Transform.Find("Bonus_Block_Object")?.GameObject.GetComponent<SpriteRenderer>();
            if (picture == null) continue;
            picture.Enabled = true;
            picture.Visible = true;
        }
        found.Clear();
    }

    private void ShowToast(string text)
    {
        var menus = GameManager.Instance.gameMenusController;
        if (menus != null && !menus.IsDestroyed) menus.ShowToast(text);
    }

    /// <summary>
    /// Gives null for a destroyed player too, so callers need only a null check.
    /// </summary>
    private static Player.PlayerController? Player()
    {
        var p = GameManager.Instance.playerController;
        return p != null && !p.IsDestroyed ? p : null;
    }

    private static void SetItem(GameObject? item, string title, int price)
    {
        SetChild(item, "Title", title);
        var button = item?.Transform.Find("Button")?.GameObject;
        SetChild(button, "Price", Number(price));
    }

    /// <summary>
    /// A missing parent or child becomes a null target, which SetLabel ignores.
    /// </summary>
    private static void SetChild(GameObject? parent, string child, string text)
        => SetLabel(parent?.Transform.Find(child)?.GameObject, text);

    /// <summary>
    /// A label on the object itself wins over one among its children; with neither, nothing is
    /// written.
    /// </summary>
    private static void SetLabel(GameObject? go, string text)
    {
        if (go == null || go.IsDestroyed) return;
        var label = go.GetComponent<UILabel>() ?? go.GetComponentInChildren<UILabel>(true);
        if (label != null) label.Text = text;
    }

    /// <summary>
    /// Invariant culture keeps the number's form the same whatever the system language.
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
