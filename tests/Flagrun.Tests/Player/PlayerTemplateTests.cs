/*
 * Checks the player as it is put together in a running course: its tags, child objects and
 * colliders, its size in both growth states, its change of suit and its dealings with the scroll
 * wall. A test opens its own PlayerCourse, which hands over the player, its root object and the
 * runtime, and disposes it at the end, so no course is carried from one test to the next. The
 * first two tests read the player as it stands after opening, while the others change frames or
 * step the course before they check.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Input;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Player;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Player;

public sealed class PlayerTemplateTests
{
    [Fact]
    public void The_template_has_its_parts_tags_and_both_suits_of_every_frame_set()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        var root = course.Root;
        Assert.Equal("Player", root.Tag);
        Assert.Same(root, course.Runtime.FindWithTag("Player"));
        Assert.Equal(BodyType.Dynamic, p.rigid!.BodyType);
        Assert.False(p.coll!.IsTrigger);
        Assert.Equal(1, p.render!.SortingOrder);
        Assert.Same(p.spriteObject, p.render.GameObject);

        var feet = root.Transform.Find("PlayerFeet")!.GameObject;
        Assert.Equal("PlayerFeet", feet.Tag);
        Assert.True(feet.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Same(p, feet.GetComponent<PlayerFeetController>()!.playerController);
        Assert.Equal("PlayerHead", root.Transform.Find("PlayerHead")!.GameObject.Tag);

        var contact = root.GetComponentInChildren<PlayerTriggerController>()!;
        Assert.Equal(p.coll.Size, contact.coll!.Size);
        Assert.Equal(p.coll.Offset, contact.coll.Offset);
        Assert.True(contact.coll.IsTrigger);

        // Index 0 of a frame set holds the plain suit and index 1 the fire suit, and both must
        // have the same number of pictures, since a frame number chosen in one suit is used again
        // in the other.
        foreach (var (set, count) in new[] { (p.idleFrames, 1), (p.jumpFrames, 1), (p.squatFrames, 1), (p.shotFrames, 1),
                     (p.dieFrames, 1), (p.walkFrames, 5), (p.swimFrames, 3) })
        {
            Assert.Equal(2, set.Length);
            Assert.Equal(count, set[0].array.Length);
            Assert.Equal(count, set[1].array.Length);
            Assert.StartsWith("player_fire_", set[1].array[0].Name);
        }
        Assert.NotNull(p.bubble);
        Assert.NotNull(p.DiamondClip);
    }

    [Theory]
    [InlineData("", 0.9f, 1.1f)]
    [InlineData("2;1", 1.85f, 2.1f)]
    public void The_figure_stands_about_one_tile_tall_small_and_two_big_and_its_box_fits_under_that(string power, float lowest, float highest)
    {
        // The power state has to be in the store before the player is made, which is why it is
        // written in the beforePlayer callback and not after Open returns.
        using var course = PlayerCourse.Open(beforePlayer: c => c.Runtime.Store.SetString(Flagrun.Config.StaticStrings.PrefsPlayerState, power));
        var p = course.Player;
        Assert.True(p.render!.TryGetBounds(out var min, out var max));
        // The painted figure fills 46 of the picture's 48 rows.
        var figure = (max.Y - min.Y) * 46f / 48f;
        Assert.InRange(figure, lowest, highest);
        var box = p.coll!.Size.Y * p.coll.Transform.LossyScale.Y;
        // Rounding turns the figure into whole tiles: the small one (0.9 to 1.1) gives 1 and the
        // big one (1.85 to 2.1) gives 2, so the box must stay strictly below 1 or 2 units.
        Assert.True(box < MathF.Round(figure), $"box {box:F2} tall for a figure of {figure:F2}");
        // The figure stands on the ground the box stands on.
        Assert.Equal(course.Y - box / 2f, min.Y, 2);
    }

    [Fact]
    public void Growing_to_the_fire_suit_shows_the_same_frame_in_the_other_colour()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        p.setRendererSprite(p.jumpFrames, 0);
        // False selects the fire suit and true the plain one; the jump frame set just before must
        // survive both changes.
        p.ChangeFrames(false);
        Assert.Equal("player_fire_jump_0", p.render!.Sprite!.Name);
        p.ChangeFrames(true);
        Assert.Equal("player_jump_0", p.render.Sprite!.Name);
        Assert.True(p.rendererHeight() > 0.3f);
    }

    [Fact]
    public void The_scroll_wall_blocks_the_player_and_nothing_else()
    {
        using var course = PlayerCourse.Open(startX: 20f);
        var p = course.Player;
        var wallX = p.cameraCollider!.Transform.Position.X;
        Assert.Equal(course.Fixture.State.mapBoundsMin, wallX, 3);

        // Something else sliding left passes through the wall.
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(wallX + 3f, 0.5f, 0f);
        var body = crate.AddComponent<PhysicsBody>();
        crate.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        course.Runtime.Add(crate);
        // At 10 units a second for 0.6 seconds the crate could cover about 6 units. Starting 3 to
        // the right of the wall, it would end near 3 past it, so asking for 1 leaves room for
        // slowing down.
        body.Velocity = new Vector2(-10f, 0f);
        course.StepSeconds(0.6);
        Assert.True(crate.Transform.Position.X < wallX - 1f, $"crate stopped at {crate.Transform.Position.X}");

        course.Press(Key.Left);
        course.StepSeconds(2.5);
        Assert.True(course.X > wallX, $"player at {course.X}, wall at {wallX}");
    }
}
