/*
 * Loads the consent and menu scenes in a headless-style fixture and checks where they lead and
 * which stored settings they obey. Stored values are written before the scene loads, and a frame
 * is stepped after a load or click before the result is read.
 */
using Flagrun.Engine.UI;
using Flagrun.Scenes;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.UI;

public class SceneFlowTests
{
    [Fact]
    public void The_first_scene_leads_to_the_menu_whose_play_opens_the_chosen_level()
    {
        using var f = new GameSceneFixture();
        f.Runtime.Store.SetInt("MAX_UNLOCKED_LVL", 1);
        f.Runtime.Scenes.LoadSceneNow(ConsentScene.Name);
        Assert.True(f.StepUntil(() => f.Runtime.Scenes.ActiveSceneName == MenuScene.Name, 120));
        f.Step();
        var menu = f.Runtime.FindComponent<SimpleLevelMenu>()!;
        Assert.Equal("Level 1", menu.levelText!.Text);
        // With MAX_UNLOCKED_LVL at 1 the selection has to stay where it is.
        menu.Next(); // level 2 is locked
        Assert.Equal(1, menu.level);

        var play = f.Runtime.Find("Play")!.GetComponent<UIButton>()!;
        Assert.True(play.Click());
        f.Step();
        Assert.Equal(GameScene.Name, f.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1, f.State.CurrentLevel);
    }

    [Fact]
    public void A_muted_player_gets_a_silent_menu()
    {
        using var f = new GameSceneFixture();
        // A stored 1 under this key is the muted state, as the expected volume of 0 shows.
        f.Runtime.Store.SetInt("SOUND_ENABLED", 1);
        f.Runtime.Scenes.LoadSceneNow(MenuScene.Name);
        f.Step();
        Assert.Equal(0f, f.Runtime.Audio.Volume);
        Assert.Equal(60, f.Runtime.App.TargetFrameRate);
    }
}
