/*
 * Checks what resetting the game state does to the coin balance, the progress fields and the coin
 * label. Both tests work on GameManager.Instance, whose state outlives a single test, so each one
 * clears the menus reference at its end and leaves no HUD of its own behind.
 */
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.UI;
using Flagrun.UI;

namespace Flagrun.Tests.Config;

public class GameManagerTests
{
    [Theory]
    [InlineData(4, 10, "Coins:\n10")]
    [InlineData(9, 10, "Coins:\n10")]
    [InlineData(25, 25, null)]
    public void Reset_tops_a_small_balance_up_to_ten_and_shows_it(int before, int after, string? coinLine)
    {
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "flagrun-gm-" + Guid.NewGuid().ToString("N")) });
        var hud = host.Runtime.CreateObject("HUD");
        var menus = hud.AddComponent<GameMenusController>();
        menus.CoinsTextText = host.Runtime.CreateObject("CoinsText", hud.Transform).AddComponent<UILabel>();
        var state = GameManager.Instance;
        state.gameMenusController = menus;
        // Every field set here differs from what the assertions expect of it, apart from the
        // 25-coin row, so the checks prove that Reset wrote the value.
        state.coins = before;
        state.score = 700;
        state.gameStarted = true;
        state.checkpointReached = true;
        state.mapBoundsMin = 42;

        state.Reset();

        Assert.Equal(after, state.coins);
        // A null in the data row means that no text was written: with 25 coins the label stays
        // empty.
        Assert.Equal(coinLine ?? "", menus.CoinsTextText.Text);
        Assert.Equal(0, state.score);
        Assert.False(state.gameStarted);
        Assert.False(state.checkpointReached);
        Assert.Equal(0, state.mapBoundsMin);
        state.gameMenusController = null;
    }

    [Fact]
    public void Reset_with_a_stale_hud_of_an_unloaded_scene_does_not_touch_it()
    {
        var state = GameManager.Instance;
        using (var host = new HeadlessHost(new EngineOptions { DataDirectory = Path.GetTempPath() }))
        {
            var go = host.Runtime.CreateObject("HUD");
            // The state keeps this reference after the object is destroyed and the host disposed,
            // which is the situation Reset must survive.
            state.gameMenusController = go.AddComponent<GameMenusController>();
            host.Runtime.Destroy(go);
            host.Step();
        }
        state.coins = 3;
        state.Reset();
        Assert.Equal(10, state.coins);
        state.gameMenusController = null;
    }
}
