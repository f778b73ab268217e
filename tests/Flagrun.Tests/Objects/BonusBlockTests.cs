/*
 * Hits blocks in two ways and checks what they release. Tests that place the block over the player
 * and jump let the physics make the contact. The others put the block away from the player, set
 * the player's velocity and hand the head collider to TriggerEnter2D, which fixes the speed at the
 * moment of contact. A hit shows as the block's active flag turning false, and the result is read
 * from the spawned components, the sprite and the coins and score in State. Every test opens and
 * disposes its own course, so nothing carries over.
 */
using Flagrun.Config;
using Flagrun.Objects;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Objects;

/// <summary>Bonus and hidden blocks hit by the real player's head, and what comes out.</summary>
public class BonusBlockTests
{
    /// <summary>
    /// The block's type stays Mushroom in all three cases and the player's size decides the item.
    /// Lifes 2 and 3 both give a flower.
    /// </summary>
    [Theory]
    [InlineData(1, typeof(MushroomBonus))]
    [InlineData(2, typeof(Flower_Bonus_Block))]
    [InlineData(3, typeof(Flower_Bonus_Block))]
    public void A_mushroom_block_gives_a_small_player_a_mushroom_and_a_big_one_a_flower(int lifes, Type item)
    {
        using var c = ObjectCourse.Open();
        // One life needs no growth, so Grow gets 0, 1 or 2.
        c.Grow(lifes - 1);
        // The block hangs half a unit higher for a grown player, which leaves more room under it.
        var block = c.PlaceOverPlayer(c.T.bonusBlockTemplate, bottom: lifes == 1 ? 2f : 2.5f).GetComponent<Block_Bonus>()!;
        block.type = Enums.BonusType.Mushroom;
        c.Jump(0.3);
        Assert.False(block.active, "the block was not hit");
        // Both kinds are counted, so the wrong item fails as well as a missing one.
        Assert.Equal(item == typeof(Flower_Bonus_Block) ? 1 : 0, c.All<Flower_Bonus_Block>().Count);
        Assert.Equal(item == typeof(MushroomBonus) ? 1 : 0, c.All<MushroomBonus>().Count);
        Assert.Equal("bonus_block_empty", block.render!.Sprite!.Name);
        Assert.False(block.anim!.Enabled);
        // Used for good: a second jump releases nothing more.
        c.StepSeconds(1.5);
        c.Jump(0.3);
        // The sum stays at 1 only if the first item is still there and no second one came out.
        Assert.Equal(1, c.All<Flower_Bonus_Block>().Count + c.All<MushroomBonus>().Count);
    }
}

public class BonusBlockContactTests
{
    /// <summary>A head contact at a set vertical speed, straight to the block.</summary>
    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(false, 3f, true)]
    [InlineData(false, -0.5f, false)]
    [InlineData(true, 0f, false)]
    [InlineData(true, 3f, true)]
    [InlineData(true, -0.5f, false)]
    public void A_visible_block_takes_a_level_head_a_hidden_one_only_a_rising_head(bool hidden, float vy, bool hit)
    {
        using var c = ObjectCourse.Open();
        var block = c.Place(hidden ? c.T.hiddenBlockTemplate : c.T.bonusBlockTemplate, 20, 6);
        c.Step();
        // No frame runs between this line and the contact, so the block sees exactly vy. Zero is
        // the case that separates the two kinds: a visible block accepts it, a hidden one needs
        // more than zero, and both refuse -0.5.
        c.Player.rigid!.Velocity = new Vector2(0, vy);
        if (hidden)
        {
            var b = block.GetComponent<Block_Bonus_Hidden>()!;
            b.TriggerEnter2D(c.Head);
            Assert.Equal(!hit, b.active);
        }
        else
        {
            var b = block.GetComponent<Block_Bonus>()!;
            b.TriggerEnter2D(c.Head);
            Assert.Equal(!hit, b.active);
        }
        // The type is left as the template has it, and a hit then releases one coin within the
        // call itself.
        Assert.Equal(hit ? 1 : 0, c.All<Coin_Bonus_Block>().Count);
    }

    [Fact]
    public void A_dead_player_or_anything_but_the_head_hits_nothing()
    {
        using var c = ObjectCourse.Open();
        var block = c.Place(c.T.bonusBlockTemplate, 20, 6).GetComponent<Block_Bonus>()!;
        c.Step();
        c.Player.rigid!.Velocity = new Vector2(0, 5);
        // Each contact breaks one condition only. Here the speed is right but the collider is the
        // body's; below, it is the head but the player is dead.
        block.TriggerEnter2D(c.Player.coll!);
        Assert.True(block.active);
        c.Player.isDead = true;
        block.TriggerEnter2D(c.Head);
        Assert.True(block.active);
    }

    /// <summary>
    /// Both cases must end the same, with an empty, visible, solid block and one coin more. Only
    /// the movement of its body tells them apart.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hidden_block_appears_in_place_but_one_the_store_revealed_bumps(bool revealedByStore)
    {
        using var c = ObjectCourse.Open();
        var go = c.PlaceOverPlayer(c.T.hiddenBlockTemplate);
        var block = go.GetComponent<Block_Bonus_Hidden>()!;
        var body = go.Transform.Find(Block_Bonus_Hidden.BodyName)!.GameObject;
        var edges = go.Transform.Find(Block_Bonus_Hidden.EdgesName)!.GameObject;
        c.Step();
        Assert.False(block.render!.Enabled);
        Assert.False(edges.ActiveSelf);
        if (revealedByStore)
        {
            // What the store's reveal does: picture, edges and detectors on.
            block.render.Enabled = true;
            edges.SetActive(true);
            go.Transform.Find(Block_Bonus_Hidden.NearDetectorsName)!.GameObject.SetActive(true);
        }
        // The highest point over the 40 frames is kept, because the bump is over before the checks
        // run.
        var rest = body.Transform.Position.Y;
        var highest = rest;
        var coins = c.State.coins;
        c.Course.Input.Press(Engine.Input.Key.Space);
        for (var i = 0; i < 40; i++)
        {
            c.Step();
            highest = MathF.Max(highest, body.Transform.Position.Y);
        }
        c.Course.Input.Release(Engine.Input.Key.Space);
        Assert.False(block.active);
        Assert.True(block.render.Enabled);
        Assert.Equal("bonus_block_empty", block.render.Sprite!.Name);
        Assert.True(edges.ActiveSelf);
        Assert.Equal(coins + 1, c.State.coins);
        // A revealed block rises by between 0.1 and 0.31. A hidden one must not move at all, so
        // its height is compared exactly.
        if (revealedByStore) Assert.InRange(highest - rest, 0.1f, 0.31f);
        else Assert.Equal(rest, highest);
        // Now solid: the player lands back on the ground under it, not inside it.
        c.StepSeconds(1);
        Assert.True(c.Course.Y < go.Transform.Position.Y - 1);
    }

    [Fact]
    public void A_balloon_block_lets_its_balloon_down_from_height_14_to_6_above_the_block()
    {
        using var c = ObjectCourse.Open();
        // The block sits at -3 so that the two heights can be told apart: 14 is a height in the
        // level, while the end is 6 above the block, -3 + 6 = 3.
        var block = c.Place(c.T.bonusBlockTemplate, 20, -3).GetComponent<Block_Bonus>()!;
        block.type = Enums.BonusType.Baloon;
        c.Step();
        c.Player.rigid!.Velocity = new Vector2(0, 1);
        block.TriggerEnter2D(c.Head);
        var balloon = c.All<Baloon_Bonus_Block>().Single();
        Assert.Equal(14f, balloon.Transform.Position.Y);
        Assert.Equal(20f, balloon.Transform.Position.X);
        // The collider stays off during the descent, so the balloon cannot be touched before it
        // arrives. It is still off after 1 s and on by 2.05 s.
        Assert.False(balloon.collider!.Enabled);
        c.StepSeconds(1);
        Assert.False(balloon.collider.Enabled);
        c.StepSeconds(1.05);
        Assert.Equal(3f, balloon.Transform.Position.Y, 3);
        Assert.True(balloon.collider.Enabled);
        Assert.Equal(1, c.Course.Audio.PlaysOf(c.Course.Fixture.Music!.baloonClip!));
    }

    [Fact]
    public void A_bump_knocks_what_stands_on_the_block_and_only_while_it_bumps()
    {
        using var c = ObjectCourse.Open();
        var go = c.PlaceOverPlayer(c.T.bonusBlockTemplate);
        var top = go.Transform.Position.Y;
        var x = go.Transform.Position.X + 0.5f;
        var enemy = TouchRecorder.StandIn(c.Runtime, new Vector2(x, top + 0.4f), new Vector2(0.8f, 0.8f));
        // Half a second of plain standing must leave no block trigger among the touches, or the
        // check after the jump would prove nothing.
        c.StepSeconds(0.5);
        Assert.DoesNotContain(BlockTemplates.BlockTriggerTag, enemy.Touched);
        c.Jump(0.3);
        Assert.False(go.GetComponent<Block_Bonus>()!.active);
        Assert.Contains(BlockTemplates.BlockTriggerTag, enemy.Touched);
    }

    [Fact]
    public void A_coin_from_a_block_counts_at_once_and_is_gone_0_6_s_later()
    {
        using var c = ObjectCourse.Open();
        var block = c.PlaceOverPlayer(c.T.bonusBlockTemplate).GetComponent<Block_Bonus>()!;
        var coins = c.State.coins;
        var score = c.State.score;
        c.Course.Input.Press(Engine.Input.Key.Space);
        // Stepping stops on the very frame the block is used, so the coin and the 50 points must
        // already be counted then.
        Assert.True(c.StepUntil(() => !block.active, 40));
        c.Course.Input.Release(Engine.Input.Key.Space);
        Assert.Equal(coins + 1, c.State.coins);
        Assert.Equal(score + 50, c.State.score);
        var coin = c.All<Coin_Bonus_Block>().Single();
        var start = c.Runtime.Clock.Time;
        Assert.True(c.StepUntil(() => coin.IsDestroyed, 60));
        // One decimal of precision accepts roughly 0.55 to 0.65 s, which leaves room for whole
        // frames.
        Assert.Equal(0.6, c.Runtime.Clock.Time - start, 1);
        // The count is checked again because the coin's disappearance must not pay a second time.
        Assert.Equal(coins + 1, c.State.coins);
    }
}
