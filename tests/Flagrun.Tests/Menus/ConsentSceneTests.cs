/*
 * Plays through the start of the game: the consent question, the loading screen and the menu. The
 * tests load the consent scene, step it, answer through simulated input, and read the outcome from
 * the key-value store and the active scene. The stored key "c_gdpr" decides whether the question
 * is asked at all.
 */
using Flagrun.Engine.Input;
using Flagrun.Engine.UI;
using Flagrun.Scenes;
using Flagrun.Tests.Support;
using Flagrun.UI;

namespace Flagrun.Tests.Menus;

public class ConsentSceneTests
{
    [Theory]
    [InlineData("YesButton", 1)]
    [InlineData("NoButton", 0)]
    public void A_fresh_start_asks_once_then_the_loading_screen_leads_to_the_menu(string answer, int personalized)
    {
        using var f = new GameSceneFixture();
        AdFixtures.NothingReady(f);
        f.Runtime.Scenes.LoadSceneNow(ConsentScene.Name);
        var ui = new UiDriver(f);
        f.Step(2);
        var consent = ui.Find("ConsentGUI");
        Assert.True(consent.ActiveInHierarchy);
        // Two seconds without an answer must not lead on to the menu.
        f.StepSeconds(2);
        Assert.Equal(ConsentScene.Name, f.Runtime.Scenes.ActiveSceneName);

        ui.Click(answer);
        // Either answer marks the question as settled; only PersonalizedAds records which one was
        // given.
        Assert.Equal(1, f.Runtime.Store.GetInt("c_gdpr"));
        Assert.Equal(personalized, f.Runtime.Store.GetInt("PersonalizedAds"));
        Assert.False(consent.ActiveSelf);
        Assert.True(ui.Find("LoadingScreen").ActiveSelf);
        Assert.True(f.StepUntil(() => f.Runtime.Scenes.ActiveSceneName == MenuScene.Name, 90));
        f.Step();
        Assert.True(f.Runtime.FindComponent<StartGame>()!.MenuGUI!.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_start_passes_straight_through_the_loading_screen()
    {
        using var f = new GameSceneFixture();
        AdFixtures.NothingReady(f);
        f.Runtime.Store.SetInt("c_gdpr", 1);
        f.Runtime.Scenes.LoadSceneNow(ConsentScene.Name);
        var ui = new UiDriver(f);
        var consentSeen = false;
        // Looks on every frame, since a panel that flashed up briefly would be missed by a check
        // at the end. The loop is limited to 61 steps so that a stuck loading screen fails the
        // test instead of hanging it.
        for (var i = 0; i < 61 && f.Runtime.Scenes.ActiveSceneName == ConsentScene.Name; i++)
        {
            f.Step();
            consentSeen |= f.Runtime.Objects.FindIncludingInactive("ConsentGUI")?.ActiveInHierarchy == true;
        }
        Assert.False(consentSeen);
        Assert.Equal(MenuScene.Name, f.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Back_on_the_consent_screen_quits()
    {
        using var f = new GameSceneFixture();
        f.Runtime.Scenes.LoadSceneNow(ConsentScene.Name);
        var ui = new UiDriver(f);
        f.Step(2);
        ui.Tap(Key.Escape);
        Assert.True(f.Runtime.App.QuitRequested);
        // Quitting is not an answer, so nothing is stored and the next start asks again.
        Assert.False(f.Runtime.Store.HasKey("c_gdpr"));
    }
}
