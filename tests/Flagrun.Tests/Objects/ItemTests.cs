/*
 * Follows bonus items from the block that releases them to their pickup or removal. Release gets
 * an item out by calling the block's trigger directly with the player's head, which keeps the
 * player away from it; the pickup test makes a real jump instead. Tests then step the course and
 * read the item's position, velocity and flags. Waits have a frame limit, so a behaviour that
 * never happens fails the test and does not hang it.
 */
using Flagrun.Config;
using Flagrun.Engine.Physics;
using Flagrun.Objects;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Objects;

/// <summary>The items blocks release, moving under real physics, and the player taking them.</summary>
public class ItemTests
{
    /// <summary>A block at (x, top) that has just released its item.</summary>
    private static T Release<T>(ObjectCourse c, Enums.BonusType type, float x, float top) where T : class
    {
        // The type is set before the first step and the hit. The player gets an upward speed just
        // before the trigger call, so the hit looks like a jump from below. Single throws unless
        // exactly one T exists afterwards, so a test can release only one item of a given type.
        var block = c.Place(c.T.bonusBlockTemplate, x, top).GetComponent<Block_Bonus>()!;
        block.type = type;
        c.Step();
        c.Player.rigid!.Velocity = new Vector2(0, 1);
        block.TriggerEnter2D(c.Head);
        c.Step();
        return c.All<T>().Single();
    }

    [Fact]
    public void A_mushroom_rises_slides_right_turns_at_a_wall_and_hops_away_from_a_bump()
    {
        using var c = ObjectCourse.Open();
        // A row of two blocks on the ground, the mushroom coming out of the left one; a wall further right.
        var mushroom = Release<MushroomBonus>(c, Enums.BonusType.Mushroom, 20, 1);
        var second = c.Place(c.T.bonusBlockTemplate, 21, 1).GetComponent<Block_Bonus>()!;
        c.Course.AddBlock(26, 0, 1, 4);
        var y0 = mushroom.Transform.Position.Y;
        // The item's collider stays off while it rises out of the block, so its being enabled
        // marks the end of the rise.
        Assert.True(c.StepUntil(() => mushroom.coll!.Enabled, 70));
        Assert.Equal(y0 + MushroomBonus.Rise, mushroom.Transform.Position.Y, 1);
        c.StepSeconds(0.15);
        Assert.True(mushroom.started);
        Assert.Equal(5f, mushroom.rigid!.Velocity.X, 2);

        // On the second block: bump it from below.
        Assert.True(c.StepUntil(() => mushroom.Transform.Position.X > 21.1f, 60));
        // The same faked hit as in Release, this time on the block the mushroom is sliding over.
        c.Player.rigid!.Velocity = new Vector2(0, 1);
        second.TriggerEnter2D(c.Head);
        Assert.True(c.StepUntil(() => mushroom.rigid.Velocity.Y > 5f, 20), "the bump does not knock the mushroom up");
        Assert.True(mushroom.rigid.Velocity.X > 0, "it hops away from the bump point");
        Assert.True(mushroom.goRight);

        // The wall turns it.
        Assert.True(c.StepUntil(() => mushroom.rigid.Velocity.X < 0f, 120), "the wall does not turn the mushroom");
        // The wall reverses the direction and keeps the speed: 5 becomes -5.
        Assert.Equal(-5f, mushroom.rigid.Velocity.X, 2);
        Assert.False(mushroom.goRight);
        Assert.False(mushroom.IsDestroyed);
    }

    [Fact]
    public void A_mushroom_that_falls_out_of_the_level_is_removed()
    {
        // The ground ends at x 25 and the block stands at 30, so once the mushroom slides off the
        // block nothing stops its fall.
        using var c = ObjectCourse.Open(ground: [(-10f, 25f)]);
        var mushroom = Release<MushroomBonus>(c, Enums.BonusType.Mushroom, 30, 1);
        Assert.True(c.StepUntil(() => mushroom.IsDestroyed, 60 * 5));
    }

    /// <summary>
    /// Item type, points for taking it, and the tag by which the test finds the released object;
    /// the star carries the tag "Shield".
    /// </summary>
    public static TheoryData<Enums.BonusType, int, string> Pickups => new()
    {
        { Enums.BonusType.Diamond, 350, "Diamond" },
        { Enums.BonusType.Mushroom, 100, "Mushroom" },
        { Enums.BonusType.Star, 250, "Shield" },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void The_player_takes_an_item_for_its_points_and_its_effect(Enums.BonusType type, int points, string tag)
    {
        using var c = ObjectCourse.Open();
        var block = c.PlaceOverPlayer(c.T.bonusBlockTemplate, bottom: 2.6f).GetComponent<Block_Bonus>()!;
        block.type = type;
        // Read before the jump, so the later check also proves that hitting the block adds no
        // points of its own.
        var score = c.State.score;
        c.Jump(0.2);
        Assert.False(block.active);
        // Single also proves that the block released just one such item.
        var item = c.Runtime.Objects.All.Single(o => o.Tag == tag && o.Transform.Parent == null && !o.IsDestroyed);
        // Walk about under the block until the item is taken (the mushroom and star move off).
        c.Course.Input.Press(Engine.Input.Key.Right);
        var taken = c.StepUntil(() => item.IsDestroyed, 60 * 4);
        // Walking may miss an item that moves or stays out of reach. After 240 frames the player
        // is put right beside it, so the test depends on the pickup and not on the chase.
        if (!taken)
        {
            c.Course.Input.Release(Engine.Input.Key.Right);
            c.Player.Transform.Position = item.Transform.Position + new Vector3(0.5f, -0.5f, 0);
            taken = c.StepUntil(() => item.IsDestroyed, 10);
        }
        c.Course.Input.Release(Engine.Input.Key.Right);
        Assert.True(taken, "the item is never taken");
        Assert.Equal(score + points, c.State.score);
        switch (type)
        {
            case Enums.BonusType.Mushroom:
                Assert.Equal(2, c.Player.lifes);
                break;
            case Enums.BonusType.Star:
                Assert.True(c.Player.isProtectedByStar);
                break;
            case Enums.BonusType.Diamond:
                Assert.Equal(1, c.Course.Audio.PlaysOf(c.Player.DiamondClip!));
                break;
        }
        Assert.DoesNotContain(c.Runtime.Objects.All, o => o.Tag == tag && !o.IsDestroyed);
    }

    [Fact]
    public void A_flower_rises_two_units_and_a_diamond_hovers_for_ten_seconds()
    {
        using var c = ObjectCourse.Open();
        // A block of type Mushroom gives a grown player a flower, so this must come before the
        // first Release.
        c.Grow();
        var flower = Release<Flower_Bonus_Block>(c, Enums.BonusType.Mushroom, 20, 4);
        var diamond = Release<Diamond_Bonus_Block>(c, Enums.BonusType.Diamond, 24, 4);
        c.StepSeconds(1.1);
        Assert.Equal(6f, flower.Transform.Position.Y, 2);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // Samples 90 frames of hovering and keeps the extremes, which should be the full rise and
        // that height less the dip.
        for (var i = 0; i < 90; i++)
        {
            c.Step();
            lowest = MathF.Min(lowest, diamond.Transform.Position.Y);
            highest = MathF.Max(highest, diamond.Transform.Position.Y);
        }
        Assert.Equal(4 + Diamond_Bonus_Block.Rise, highest, 1);
        Assert.Equal(highest - Diamond_Bonus_Block.Dip, lowest, 1);
        // Ten seconds after it began to hover (one second after it came out).
        c.StepSeconds(8.2);
        // Since the diamond came out, 1.1 + 1.5 + 8.2 = 10.8 s have passed, just short of the 1 +
        // 10 = 11 s at which it goes. The next 0.3 s cross that limit.
        Assert.False(diamond.IsDestroyed);
        c.StepSeconds(0.3);
        Assert.True(diamond.IsDestroyed);
        Assert.False(flower.IsDestroyed);
    }

    [Fact]
    public void A_star_bounces_along_and_turns_back_at_a_wall()
    {
        using var c = ObjectCourse.Open();
        var star = Release<Star_Bonus_Block>(c, Enums.BonusType.Star, 20, 3);
        c.Course.AddBlock(27, 0, 1, 5);
        c.StepSeconds(1.05);
        var landings = 0;
        var wasFalling = false;
        var turned = false;
        for (var i = 0; i < 60 * 4; i++)
        {
            c.Step();
            var v = star.rigid!.Velocity;
            // A landing is a change from falling to rising between two frames. The flag must be
            // updated after this test, or it would describe the current frame and never match.
            if (wasFalling && v.Y > 0) landings++;
            wasFalling = v.Y < 0;
            if (v.X < 0) turned = true;
        }
        Assert.True(landings >= 3, $"{landings} bounces");
        Assert.True(turned, "the wall does not turn the star");
        Assert.InRange(star.Transform.Position.Y, -0.5f, 4f);
    }
}
