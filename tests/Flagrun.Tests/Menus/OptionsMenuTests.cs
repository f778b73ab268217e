/*
 * Drives the options panel with clicks, keys and pad buttons and checks that a change shows in the
 * caption, is stored and takes effect without a restart. The first test opens the panel from the
 * main menu; the second opens it from the pause panel of a running course and then tries the new
 * key in play. A binding button has two states: after a click it waits, and the next key or pad
 * button goes to the binding instead of the menu.
 */
using Flagrun.Config;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Input;
using Flagrun.Engine.UI;
using Flagrun.Scenes;
using Flagrun.Tests.Player;
using Flagrun.Tests.Support;
using Flagrun.UI;

namespace Flagrun.Tests.Menus;

/// <summary>The options panel driven as a player would, from the main menu and from the pause panel.</summary>
public class OptionsMenuTests
{
    private static string Caption(UiDriver ui, string button) => DialogBuilder.CaptionOf(ui.Find(button).GetComponent<UIButton>()!)!.Text;

    [Fact]
    public void From_the_main_menu_volumes_full_screen_and_bindings_change_are_stored_and_apply_at_once()
    {
        using var f = new GameSceneFixture();
        AdFixtures.NothingReady(f);
        f.Runtime.Scenes.LoadSceneNow(MenuScene.Name);
        var ui = new UiDriver(f);
        f.Step(2);
        var store = f.Runtime.Store;
        var audio = f.Runtime.Audio;
        var options = ui.Find("OptionsGUI");

        ui.Click("OptionsButton");
        Assert.True(options.ActiveSelf);
        // One click takes off 10 points, so from 100 one click leaves 90 for music and two leave
        // 80 for effects.
        ui.Click("MusicDownButton");
        ui.Click("EffectsDownButton");
        ui.Click("EffectsDownButton");
        Assert.Equal(90, store.GetInt(GameSettings.MusicVolumeKey));
        Assert.Equal(80, store.GetInt(GameSettings.EffectsVolumeKey));
        Assert.Equal(SoundMix.MusicLevel * 0.9f, audio.GetGroupVolume(AudioGroup.Music), 4);
        Assert.Equal(SoundMix.EffectsLevel * 0.8f, audio.GetGroupVolume(AudioGroup.Effects), 4);
        // The music is already playing when the volume changes, so its voice must follow at once.
        // Its volume is a product of three factors: the track's own, the fixed music level and the
        // player's 0.9.
        var menuMusic = f.Audio.Voices.Last(v => v.Loop);
        Assert.Equal(MenuScene.MenuMusicVolume * SoundMix.MusicLevel * 0.9f, menuMusic.Volume, 3);
        Assert.Equal("90%", ui.Find("MusicValue").GetComponent<UILabel>()!.Text);

        ui.Click("FullscreenButton");
        Assert.True(f.Runtime.App.Fullscreen);
        Assert.Equal("ON", Caption(ui, "FullscreenButton"));

        // A key: Esc gives up waiting; Enter is a key like any other while waiting, not a click.
        ui.Click("JumpKeyButton");
        Assert.Equal(OptionsMenu.PressKeyText, Caption(ui, "JumpKeyButton"));
        // While a button waits, Escape ends only the waiting: the panel stays open and the old key
        // remains.
        ui.Tap(Key.Escape);
        Assert.True(options.ActiveSelf);
        Assert.Equal("Space", Caption(ui, "JumpKeyButton"));
        ui.Click("JumpKeyButton");
        ui.Tap(Key.Enter);
        Assert.Equal("Enter", Caption(ui, "JumpKeyButton"));
        // The bindings are stored as one list whose places have fixed meanings; jump is the
        // fourth, so only Space has turned into Enter.
        Assert.Equal("Left,Right,Down,Enter,Z,P", store.GetString(KeyBindings.KeysKey));
        // A pad button in use by another operation swaps with it; B binds rather than going back.
        ui.Click("RunAndFirePadButton");
        ui.Tap(PadButton.A);
        Assert.True(options.ActiveSelf);
        Assert.Equal("A", Caption(ui, "RunAndFirePadButton"));
        // Run-and-fire had X and jump had A. Taking A hands X to jump, so neither operation loses
        // its button or shares one.
        Assert.Equal("X", Caption(ui, "JumpPadButton"));

        ui.Click("DefaultsButton");
        Assert.Equal("Space", Caption(ui, "JumpKeyButton"));
        Assert.Equal("Left,Right,Down,Space,Z,P", store.GetString(KeyBindings.KeysKey));

        // Esc closes the panel and only the panel: the menu does not ask about quitting.
        ui.Tap(Key.Escape);
        Assert.False(options.ActiveSelf);
        Assert.False(ui.Find("QuitGUI").ActiveSelf);
        Assert.False(f.Runtime.App.QuitRequested);
    }

    [Fact]
    public void From_the_pause_panel_a_new_jump_key_works_when_play_goes_on_and_the_old_one_does_not()
    {
        using var course = PlayerCourse.Open();
        var f = course.Fixture;
        var keys = course.Input;
        var m = f.Menus!;
        // The course steps the game itself, so these helpers send raw input and call course.Step
        // between the events. The pointer moves to the button a frame before it presses.
        void Click(string name)
        {
            var centre = f.Runtime.Objects.FindIncludingInactive(name)!.GetComponent<UIRect>()!.GetScreenRect().Center;
            keys.PointerMove(0, centre);
            course.Step();
            keys.PointerDown(0, centre);
            course.Step();
            keys.PointerUp(0);
            course.Step();
        }
        void Tap(Key key) { keys.Press(key); course.Step(); keys.Release(key); course.Step(); }

        Tap(Key.Escape);
        Assert.True(m.PauseGUI!.ActiveSelf);
        Click("OptionsButton");
        var options = f.Runtime.Objects.FindIncludingInactive("OptionsGUI")!;
        Assert.True(options.ActiveSelf);
        Click("JumpKeyButton");
        Tap(Key.W);
        // Esc leaves the options for the pause panel, and a second Esc resumes.
        Tap(Key.Escape);
        Assert.False(options.ActiveSelf);
        Assert.True(m.PauseGUI.ActiveSelf);
        Tap(Key.Escape);
        Assert.False(m.PauseGUI.ActiveSelf);
        Assert.True(f.Runtime.Clock.TimeScale > 0f);
        // Gives the player time to stand still, so that the height read next is really the ground.
        course.StepSeconds(0.3);

        var ground = course.Y;
        // Space is tried first, while the player is known to stand on the ground. The wait leaves
        // time for a jump to show in the height.
        Tap(Key.Space);
        course.StepSeconds(0.2);
        Assert.Equal(ground, course.Y, 2);
        Tap(Key.W);
        // A rise of more than one unit within the step limit counts as a jump, which a small
        // wobble in height would not reach.
        Assert.True(course.StepUntil(() => course.Y > ground + 1f, 30), "W did not jump");
    }
}
