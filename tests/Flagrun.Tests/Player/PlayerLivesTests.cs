/*
 * Checks what hits, power-ups, star protection and death do to the player in a PlayerScene. The
 * tests call the controller directly and then let simulated time pass, since pauses, blinking and
 * growth run as timed sequences. Two counters must be kept apart: lifes is the power level (1
 * small, 2 big, 3 fire, 0 dead), while secondLifes holds the hearts, which a hit costs only when
 * the player is small.
 */
using Flagrun.Config;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Player;

public class PlayerLivesTests
{
    [Fact]
    public void Three_hits_on_a_small_player_cost_two_hearts_then_kill_with_the_push()
    {
        using var scene = new PlayerScene();
        var p = scene.Player;
        // Stores a state that differs from the one expected after the death, so the later
        // comparison shows that dying rewrote it.
        scene.Runtime.Store.SetString(StaticStrings.PrefsPlayerState, "2;1");

        p.DecreaseLife();
        Assert.Equal(2, p.secondLifes);
        Assert.True(p.growingUp);                 // the 0.3 s hit pause
        Assert.True(p.rigid!.IsKinematic);
        scene.StepSeconds(0.35);
        Assert.False(p.growingUp);
        Assert.False(p.rigid.IsKinematic);
        Assert.True(p.isProtected);               // blinking goes on to 1.6 s
        // Brings the time since the hit to 1.75 s, just past the end of the blinking.
        scene.StepSeconds(1.4);
        Assert.False(p.isProtected);
        Assert.Equal(1f, p.render!.Alpha, 2);

        p.DecreaseLife();
        Assert.Equal(1, p.secondLifes);
        // Waits out the protection from the second hit, so that the third one counts.
        scene.StepSeconds(2);

        p.DecreaseLife();
        Assert.True(p.isDead);
        Assert.Equal(0, p.lifes);
        Assert.Equal("", scene.Runtime.Store.GetString(StaticStrings.PrefsPlayerState));
        var startX = p.Transform.Position.X;
        scene.StepSeconds(0.7);
        Assert.Equal(startX, p.Transform.Position.X, 3);   // frozen for 0.8 s
        // Now 1 s after the fatal hit, 0.2 s beyond the freeze, which is enough for the push to
        // show in the position.
        scene.StepSeconds(0.3);
        Assert.True(p.coll!.IsTrigger);
        Assert.True(p.Transform.Position.X < startX);      // pushed away from the facing side (right)
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_big_or_fire_player_hit_becomes_small_and_keeps_the_hearts(int power)
    {
        using var scene = new PlayerScene();
        var p = scene.Player;
        p.IncreaseLifeTo(power);
        // Lets the growth finish, so the hit below meets a player who is no longer protected by
        // it.
        scene.StepSeconds(0.5);
        Assert.Equal(power == 3, p.canShot);
        Assert.Equal(scene.Player.bigScale, p.Transform.LocalScale);

        p.DecreaseLife();
        scene.StepSeconds(0.5);
        Assert.Equal(1, p.lifes);
        // Three is the untouched starting number: this hit was paid for with the power level.
        Assert.Equal(3, p.secondLifes);
        Assert.False(p.canShot);
        Assert.Equal(0, p.playerColor);
        Assert.Equal(p.smallScale, p.Transform.LocalScale);
        Assert.False(p.isDead);
    }

    [Fact]
    public void Power_ups_climb_small_big_fire_and_a_fire_player_stays_fire()
    {
        using var scene = new PlayerScene();
        var p = scene.Player;
        p.IncreaseLife();
        Assert.Equal(2, p.lifes);
        scene.StepSeconds(0.5);
        p.IncreaseLife();
        Assert.Equal(3, p.lifes);
        scene.StepSeconds(0.5);
        Assert.True(p.canShot);
        p.IncreaseLife();
        Assert.Equal(3, p.lifes);
        Assert.True(p.growingUp);                 // replays the growth
        scene.StepSeconds(0.5);
        Assert.False(p.growingUp);
        Assert.False(p.isProtected);
        Assert.True(p.canShot);
    }

    [Fact]
    public void Star_protection_flashes_until_it_is_switched_off_and_ends_white()
    {
        using var scene = new PlayerScene();
        var p = scene.Player;
        p.StartProtectedByStar(0);
        Assert.True(p.isProtectedByStar);
        Assert.True(p.isProtected);
        scene.StepSeconds(0.16);
        Assert.NotEqual(Color.White, p.render!.Color);      // towards magenta
        scene.StepSeconds(1);
        p.DisableProtectedByStar();
        // The flags and the tint are read half a second after the switch-off, which leaves the
        // flashing time to wind down.
        scene.StepSeconds(0.5);
        Assert.False(p.isProtectedByStar);
        Assert.False(p.isProtected);
        Assert.Equal(Color.White, p.render.Color);
    }

    [Fact]
    public void A_pit_death_freezes_without_a_push()
    {
        using var scene = new PlayerScene();
        var p = scene.Player;
        // Die is a routine and does its work only when started; isDead is already set when
        // StartRoutine returns, before any frame has run.
        p.StartRoutine(p.Die(false));
        Assert.True(p.isDead);
        var at = p.Transform.Position;
        // Runs past the 1 s at which a death with a push has already moved the player, so an
        // unchanged position means that no push came.
        scene.StepSeconds(1.4);
        Assert.Equal(at, p.Transform.Position);
        Assert.False(p.coll!.IsTrigger);
    }
}
