/*
 * Checks the "Get Ready" banner that stands between loading and play, and the music that starts
 * after it. The first test steps through the phases by hand: normal time at first, a frozen clock
 * while the banner shows, then play with the main panel and music on. The others let the fixture's
 * PlayBanner run through these phases and look only at the clip chosen.
 */
using Flagrun.Tests.Support;
using Flagrun.UI;

namespace Flagrun.Tests.UI;

public class StartBannerTests
{
    [Fact]
    public void The_banner_freezes_play_then_starts_it_with_the_level_music()
    {
        using var f = new GameSceneFixture(7).BuildParts();
        var m = f.Menus!;
        var text = m.GetReadyGUI!.GetComponent<AnimateStartGame>()!.text!.GetComponent<Engine.UI.UILabel>()!;
        Assert.Equal("Get Ready!\nLevel 7", text.Text);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);

        f.StepSeconds(AnimateStartGame.BeginDelay + 0.05);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        Assert.False(m.LoadingGUI!.ActiveSelf);
        Assert.True(m.GetReadyGUI.ActiveSelf);
        Assert.False(f.State.gameStarted);
        Assert.False(f.Music!.audioSource!.IsPlaying);

        // The banner ends although TimeScale is 0, so its duration cannot depend on scaled time.
        f.StepSeconds(AnimateStartGame.BannerSeconds + 0.05);
        Assert.False(m.GetReadyGUI.ActiveSelf);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.True(f.State.gameStarted);
        Assert.True(m.MainGUI!.ActiveSelf);
        Assert.Same(f.Music.MainMusic, f.Music.audioSource.Clip);
        Assert.True(f.Music.audioSource.IsPlaying);
    }

    /// <summary>
    /// 30 divides by ten and gets the castle clip; 31 is the neighbour that must fall back to
    /// MainMusic.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(31, false)]
    public void Every_tenth_level_opens_with_the_castle_music(int level, bool castle)
    {
        using var f = new GameSceneFixture(level).BuildParts().PlayBanner();
        var music = f.Music!;
        Assert.Same(castle ? music.CastleMusic : music.MainMusic, music.mainClip);
        Assert.Same(castle ? music.CastleMusic : music.MainMusic, music.audioSource!.Clip);
    }

    [Fact]
    public void After_a_checkpoint_the_level_opens_with_the_checkpoint_music()
    {
        using var f = new GameSceneFixture(3);
        f.State.checkpointReached = true;
        // No frame is stepped yet: f.Music exists only once the parts are built, and the
        // checkpoint clip must be in place before the banner picks the music.
        f.BuildParts(step: false);
        f.State.audioClipCheckpoint = f.Music!.UndergroundMusic;
        f.PlayBanner();
        Assert.Same(f.Music.UndergroundMusic, f.Music.audioSource!.Clip);
        Assert.Same(f.Music.UndergroundMusic, f.Music.GetAudioClip());
    }
}
