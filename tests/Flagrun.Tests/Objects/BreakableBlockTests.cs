/*
 * Covers blocks that break or pay out when hit from below, and blocks that crumble under the
 * player's feet. Only the first test uses real jumps for its bumps. Elsewhere Hit, or a direct
 * call with the feet collider, makes the contact, so a test can choose exactly when each one
 * happens. The crumbling tests compare the shown sprite names with the game clock or with a
 * stepped time.
 */
using Flagrun.Config;
using Flagrun.Objects;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Objects;

/// <summary>Breakable blocks hit from below and crumbling blocks stood on, with the real player.</summary>
public class BreakableBlockTests
{
    /// <summary>
    /// Sets a rising speed of 2 and reports the head contact without a jump. The speed is set anew
    /// for each hit, because the frames stepped in between change it.
    /// </summary>
    private static DestroyBlock Hit(ObjectCourse c, DestroyBlock block)
    {
        c.Player.rigid!.Velocity = new Vector2(0, 2);
        block.TriggerEnter2D(c.Head);
        return block;
    }

    [Fact]
    public void A_small_player_bumps_a_plain_block_for_ever_and_a_big_one_breaks_it_into_four_tiles()
    {
        using var c = ObjectCourse.Open();
        var go = c.PlaceOverPlayer(c.T.destroyBlockTemplate);
        var block = go.GetComponent<DestroyBlock>()!;
        for (var i = 0; i < 3; i++)
        {
            // 0.8 s leaves time for the whole jump and the bump, so the next jump starts from the
            // ground with the block at rest.
            c.Jump(0.8);
            Assert.True(block.active);
            Assert.False(go.IsDestroyed);
        }
        Assert.Empty(c.All<DestroyBlockTile>());
        Assert.Equal(3, c.Course.Audio.PlaysOf(c.Course.Fixture.Music!.hitBlockClip!));

        c.Grow();
        var p = go.Transform.Position;
        Hit(c, block);
        c.Step();
        Assert.False(block.active);
        // The block disappears from view at once, but its object is destroyed only later, which is
        // checked after 0.21 s.
        Assert.False(block.render!.Enabled);
        // Sorted by height and then from left to right, so 0 and 1 are the lower left and right
        // tiles and 2 and 3 the upper ones. The checks by index below rely on this order, and on
        // both tiles of a pair having equal heights.
        var tiles = c.All<DestroyBlockTile>().OrderBy(t => t.Transform.Position.Y).ThenBy(t => t.Transform.Position.X).ToList();
        Assert.Equal(4, tiles.Count);
        var bodies = tiles.Select(t => t.GetComponent<Engine.Physics.PhysicsBody>()!).ToList();
        // Lower pair slower than the upper; left ones fly left spinning one way, right ones right the other.
        Assert.All(bodies, b => Assert.True(b.Velocity.Y > 10f));
        Assert.True(bodies[0].Velocity.Y < bodies[2].Velocity.Y);
        Assert.True(bodies[0].Velocity.X < 0 && bodies[1].Velocity.X > 0);
        Assert.Equal(70f, bodies[0].AngularVelocity, 1);
        Assert.Equal(-70f, bodies[1].AngularVelocity, 1);
        Assert.Equal(debrisName(block), tiles[0].GetComponentInChildren<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(1, c.Course.Audio.PlaysOf(c.Course.Fixture.Music!.destroyBlockClip!));
        c.StepSeconds(0.21);
        Assert.True(go.IsDestroyed);
        // The tiles fall out of the level and go.
        Assert.True(c.StepUntil(() => c.All<DestroyBlockTile>().Count == 0, 300));
        static string debrisName(DestroyBlock b) => "breakable_" + b.spriteType + "_debris";
    }

    [Fact]
    public void A_block_with_an_item_never_breaks_and_a_coin_block_pays_per_hit_for_3_s_then_once_more()
    {
        using var c = ObjectCourse.Open();
        // The player is grown because a big one would break a plain block, so the block's survival
        // is due to its item.
        c.Grow();
        var block = c.Place(c.T.destroyBlockTemplate, 20, 6).GetComponent<DestroyBlock>()!;
        block.hasBonus = true;
        block.type = Enums.BonusType.Coin;
        c.Step();
        var coins = c.State.coins;
        // The five hits fall at about 0, 0.5, 1, 1.5 and 2 s, all within the 3 s, and each pays
        // one coin.
        for (var i = 0; i < 5; i++)
        {
            Hit(c, block);
            c.StepSeconds(0.5);
        }
        Assert.Equal(coins + 5, c.State.coins);
        Assert.True(block.active);
        Assert.Equal("breakable_0", block.render!.Sprite!.Name);
        // The loop ends at 2.5 s, and 0.6 s more makes 3.1 s. The next hit is therefore the late
        // one, which pays a sixth coin and empties the block.
        c.StepSeconds(0.6);
        Hit(c, block);
        c.Step();
        Assert.Equal(coins + 6, c.State.coins);
        Assert.False(block.active);
        Assert.Equal("breakable_0_used", block.render.Sprite!.Name);
        // A hit on the empty block pays nothing, and it does not break the block for a big player
        // either.
        Hit(c, block);
        c.Step();
        Assert.Equal(coins + 6, c.State.coins);
        Assert.Empty(c.All<DestroyBlockTile>());
    }

    [Fact]
    public void A_block_with_a_mushroom_gives_a_big_player_a_flower_and_empties()
    {
        using var c = ObjectCourse.Open();
        c.Grow();
        var block = c.Place(c.T.destroyBlockTemplate, 20, 6).GetComponent<DestroyBlock>()!;
        block.hasBonus = true;
        block.type = Enums.BonusType.Mushroom;
        c.Step();
        Hit(c, block);
        // No frame is stepped after the hit: the block empties and the flower appears within the
        // contact call.
        Assert.False(block.active);
        Assert.Single(c.All<Flower_Bonus_Block>());
        Assert.Empty(c.All<DestroyBlockTile>());
    }

    [Fact]
    public void A_crumbling_block_of_4_frames_cracks_every_0_3_s_and_goes_0_3_s_after_the_last_dropping_the_player()
    {
        using var c = ObjectCourse.Open(ground: [(-10f, 8f), (13f, 300f)]);
        var go = c.Place(c.T.standBlockTemplate, 10f, 0f);
        var block = go.GetComponent<Stand_Destroy_Block>()!;
        // Four frames make the total time easy to work out: three changes of picture at 0.3, 0.6
        // and 0.9 s, then the end at 1.2 s.
        block.sprites = block.sprites[..4];
        // Over the pit, on the block alone.
        c.Course.Player.Transform.Position = new Vector3(10.5f, 1f, 0);
        // Timing starts when the block itself reports the player, so the short drop onto it is not
        // counted.
        Assert.True(c.StepUntil(() => block.collidesWithPlayer, 60));
        var shown = new List<(double Time, string Frame)>();
        var start = c.Runtime.Clock.Time;
        var last = block.render!.Sprite!.Name;
        // The 3 s limit ends the loop if the block never goes, and the check after it then fails.
        while (!go.IsDestroyed && c.Runtime.Clock.Time - start < 3)
        {
            c.Step();
            var now = block.render.Sprite!.Name;
            if (now != last) shown.Add((c.Runtime.Clock.Time - start, now));
            last = now;
        }
        Assert.True(go.IsDestroyed);
        var gone = c.Runtime.Clock.Time - start;
        Assert.Equal(["crumble_1", "crumble_2", "crumble_3"], shown.Select(s => s.Frame));
        Assert.Equal(0.3, shown[0].Time, 1);
        Assert.Equal(0.6, shown[1].Time, 1);
        Assert.Equal(0.9, shown[2].Time, 1);
        Assert.Equal(1.2, gone, 1);
        // One sound for each crack, and none for the block's disappearance.
        Assert.Equal(3, c.Course.Audio.PlaysOf(c.Course.Fixture.Music!.iceBlockClip!));
        var y = c.Course.Y;
        c.StepSeconds(0.5);
        Assert.Equal(0, c.Player.feetContact);
        Assert.True(c.Course.Y < y - 1f, "the player does not fall");
    }

    [Fact]
    public void A_crumbling_block_keeps_its_cracks_when_the_player_steps_off()
    {
        using var c = ObjectCourse.Open();
        var block = c.Place(c.T.standBlockTemplate, 20, 6).GetComponent<Stand_Destroy_Block>()!;
        var feet = c.Player.GameObject.Transform.Find("PlayerFeet")!.GameObject.GetComponent<Engine.Physics.BoxCollider>()!;
        c.Step();
        // The feet collider is passed in directly while the player stands elsewhere, so enter and
        // exit happen exactly when the test says.
        block.TriggerEnter2D(feet);
        c.StepSeconds(0.35);
        block.TriggerExit2D(feet);
        // The crack under way still shows, then it stops.
        c.StepSeconds(1);
        // The first crack comes at 0.3 s and the feet leave at 0.35 s. The second still comes, and
        // nothing follows in the rest of the second. currentFrame is then 3, one ahead of the
        // picture shown, crumble_2.
        Assert.Equal(3, block.currentFrame);
        Assert.Equal("crumble_2", block.render!.Sprite!.Name);
        block.TriggerEnter2D(feet);
        // Stepping on again takes another 0.3 s to the next crack and carries on from crumble_2
        // instead of starting over.
        c.StepSeconds(0.35);
        Assert.Equal("crumble_3", block.render.Sprite!.Name);
    }
}
