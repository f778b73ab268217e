/*
 * Checks the store panel: prices, balances, what a purchase does and the coins earned by a video.
 * Tests set a balance with UpdateCoinsText, open the store and call the controller's buy methods
 * directly. The balance appears in several places, namely State.coins, the store's label, the
 * level's own label and the COINS key, and a purchase has to keep them in step. Some tests use a
 * loaded level, because an item acts on its player or blocks; others need only the built parts.
 */
using Flagrun.Ads;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Flagrun.Scenes;
using Flagrun.Tests.Support;
using Flagrun.UI;

namespace Flagrun.Tests.Menus;

public class StoreTests
{
    private static StoreGUIController Store(GameSceneFixture f) => f.Menus!.StoreGUI!.GetComponent<StoreGUIController>()!;

    /// <summary>
    /// Destroyed messages are left out, so the result holds only those still on screen.
    /// </summary>
    private static IEnumerable<string> Toasts(GameSceneFixture f)
        => f.Runtime.Objects.All.Where(o => o.GetComponent<ToastController>() != null && !o.IsDestroyed)
            .Select(o => o.GetComponentInChildren<UILabel>(true)!.Text);

    private static string PriceLabel(GameObject? item)
        => item!.Transform.Find("Button")!.GameObject.GetComponentInChildren<UILabel>(true)!.Text;

    /// <summary>
    /// The rows sit on both sides of the price: 99 is refused and 100 leaves 0 for the strawberry,
    /// 199 is refused and 250 leaves 50 for the lollipop. The player starts with 1 in lifes; the
    /// strawberry makes it 2 and the lollipop 3.
    /// </summary>
    [Theory]
    [InlineData("Strawberry", 99, 99, 1, "Not enought coins!")]
    [InlineData("Strawberry", 100, 0, 2, "Purchase complete!")]
    [InlineData("Lollipop", 199, 199, 1, "Not enought coins!")]
    [InlineData("Lollipop", 250, 50, 3, "Purchase complete!")]
    public void A_purchase_needs_the_whole_price_and_acts_on_the_running_level_player(string item, int coins, int left, int lifes, string toast)
    {
        using var f = new GameSceneFixture(1).LoadGameScene();
        f.PlayBanner();
        f.Menus!.UpdateCoinsText(coins, true);
        f.Menus.PauseGame();
        f.Menus.ShowStoreGUI();
        f.Step();
        // A marker no purchase can produce. If COINS is still -1 afterwards nothing was saved,
        // which is expected after a refusal; a completed purchase must overwrite it with the new
        // balance.
        f.Runtime.Store.SetInt("COINS", -1);
        var store = Store(f);
        if (item == "Strawberry") store.BuyStrawberry(); else store.BuyLollipop();
        f.Step();
        Assert.Equal(left, f.State.coins);
        Assert.Contains(toast, Toasts(f));
        Assert.Equal(left == coins ? -1 : left, f.Runtime.Store.GetInt("COINS"));
        Assert.Equal("Coins: " + left, store.Coins!.Text);
        Assert.Equal("Coins:\n" + left, f.Menus.CoinsTextText!.Text);
        // The game was paused for the store, so it has to run again for a while before the
        // player's lifes are read.
        f.Menus.ResumeGame();
        f.StepSeconds(1.5);
        Assert.Equal(lifes, f.State.playerController!.lifes);
    }

    [Fact]
    public void The_store_fills_its_items_once_and_shows_the_balance_each_time_it_opens()
    {
        using var f = new GameSceneFixture().BuildParts();
        f.Menus!.UpdateCoinsText(120, true);
        f.Menus.ShowStoreGUI();
        f.Step();
        var store = Store(f);
        Assert.Same(store.Coins!.GameObject, f.State.storeCoinsObject);
        Assert.Equal("Coins: 120", store.Coins.Text);
        Assert.Equal("Free 50 Coins", store.WatchVideoCoins!.Transform.Find("Title")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.Equal("Watch Video", store.WatchVideoCoins.Transform.Find("Price")!.GameObject.GetComponentInChildren<UILabel>(true)!.Text);
        Assert.Equal(["100", "200", "250", "200"], new[] { store.Strawberry, store.Lollipop, store.Shield, store.ShowHiddenBlocks }.Select(PriceLabel));
        Assert.Equal("Power", store.Strawberry!.Transform.Find("Title")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.Equal("Show hidden blocks", store.ShowHiddenBlocks!.Transform.Find("Title")!.GameObject.GetComponent<UILabel>()!.Text);
        f.Menus.ResumeGame();
        // The amount is added to the balance, not set: 120 + 7 = 127. Opening the store again has
        // to refresh the label, which still held the earlier figure.
        f.Menus.UpdateCoinsText(7, false);
        f.Menus.ShowStoreGUI();
        f.Step();
        Assert.Equal("Coins: 127", store.Coins.Text);
    }

    [Fact]
    public void Showing_hidden_blocks_reveals_every_one_and_costs_the_same_without_any()
    {
        using var f = new GameSceneFixture().BuildParts();
        // Builds the least a hidden block needs: the tag it is found by, two inactive children and
        // a picture whose renderer is off. The child names must match those the purchase looks up.
        GameObject Hidden(string name)
        {
            var block = new GameObject(name) { Tag = "Bonus_Block_Hidden" };
            foreach (var part in new[] { "Edges", "NearDetectors" })
            {
                var child = new GameObject(part);
                child.Transform.SetParent(block.Transform, false);
                child.SetActive(false);
            }
            var picture = new GameObject("Bonus_Block_Object");
            picture.Transform.SetParent(block.Transform, false);
            picture.AddComponent<SpriteRenderer>().Enabled = false;
            return f.Runtime.Add(block);
        }
        var blocks = new[] { Hidden("A"), Hidden("B") };
        f.Menus!.UpdateCoinsText(450, true);
        Store(f).BuyHiddenBlocks();
        // The price is 200 for the purchase as a whole: two blocks are revealed and 450 falls only
        // to 250.
        Assert.Equal(250, f.State.coins);
        foreach (var block in blocks)
        {
            Assert.True(block.Transform.Find("Edges")!.GameObject.ActiveSelf);
            Assert.True(block.Transform.Find("NearDetectors")!.GameObject.ActiveSelf);
            Assert.True(block.Transform.Find("Bonus_Block_Object")!.GameObject.GetComponent<SpriteRenderer>()!.Enabled);
        }
        // With the blocks gone the purchase has nothing to reveal, yet it still takes 200 and
        // leaves 50.
        foreach (var block in blocks) f.Runtime.DestroyNow(block);
        Store(f).BuyHiddenBlocks();
        Assert.Equal(50, f.State.coins);
    }

    [Fact]
    public void Showing_hidden_blocks_in_level_1_makes_its_hidden_block_visible_and_solid()
    {
        using var f = new GameSceneFixture(1).LoadGameScene();
        f.PlayBanner();
        var blocks = new List<GameObject>();
        f.Runtime.Objects.FindAllWithTag("Bonus_Block_Hidden", blocks);
        // The block's parts carry its tag too; the blocks are the ones with the component.
        blocks.RemoveAll(b => b.GetComponent<Flagrun.Objects.Block_Bonus_Hidden>() == null);
        // Assert.All passes on an empty list, so without this check the test could succeed with no
        // hidden block in the level.
        Assert.NotEmpty(blocks);
        SpriteRenderer Picture(GameObject b) => b.Transform.Find("Bonus_Block_Object")!.GameObject.GetComponent<SpriteRenderer>()!;
        // Confirms the starting state; otherwise a picture that was visible all along would pass
        // the check after the purchase.
        Assert.All(blocks, b => Assert.False(Picture(b).Enabled));
        f.Menus!.UpdateCoinsText(200, true);
        f.Menus.PauseGame();
        f.Menus.ShowStoreGUI();
        f.Step();
        Store(f).BuyHiddenBlocks();
        Assert.Equal(0, f.State.coins);
        Assert.All(blocks, b =>
        {
            Assert.True(Picture(b).Enabled);
            Assert.True(b.Transform.Find("Edges")!.GameObject.ActiveSelf);
            Assert.True(b.Transform.Find("NearDetectors")!.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void The_shield_gives_star_power_and_a_video_while_the_store_is_open_adds_to_both_balances()
    {
        using var f = new GameSceneFixture(1);
        AdFixtures.Ready(f, "AdMob.Rewarded");
        f.LoadGameScene();
        // The game scene is loaded directly here, without the consent scene, so the ads manager is
        // added by hand for the video to have something to run on.
        f.Runtime.Add(ConsentScene.BuildAdsManager(new UiFactory(new GameArt(f.Runtime))));
        f.PlayBanner();
        f.Menus!.UpdateCoinsText(260, true);
        f.Menus.PauseGame();
        f.Menus.ShowStoreGUI();
        f.Step();
        var store = Store(f);
        store.BuyShield();
        Assert.True(f.State.playerController!.isProtectedByStar);
        // The shield costs 250, so 260 leaves 10.
        Assert.Equal(10, f.State.coins);

        store.ShowVideoAd();
        Assert.True(AdsManager.Live(f.Runtime)!.Overlay!.IsRewardedShown);
        f.StepSeconds(1.2);
        // The finished video adds 50 to the 10 left, and both labels must follow while the store
        // is still open.
        Assert.Equal(60, f.State.coins);
        Assert.Equal("Coins: 60", store.Coins!.Text);
        Assert.Equal("Coins:\n60", f.Menus.CoinsTextText!.Text);
        // The game stays paused after the video. The clock's scale was 0 throughout, so the
        // video's running time cannot depend on scaled game time.
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
    }
}
