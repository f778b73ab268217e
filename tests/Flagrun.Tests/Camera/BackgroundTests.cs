/*
 * Tests how GameBackground chooses its near and far pictures and how BackgroundSpriteMove shows
 * and scrolls them. NewBackground fills every picture pair with named sprites, so a test can tell
 * from a name which pair was picked. Twins then adds two pictures and a camera object on top of
 * that background. The level comes from GameSceneFixture, and changes are seen only after a step
 * of the runtime.
 */
using Flagrun.Camera;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Tests.Support;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Camera;

public class BackgroundTests
{
    /// <summary>
    /// At 32 pixels per unit the default 640 pixels make a picture 20 units wide, the width the
    /// leapfrog test counts on.
    /// </summary>
    private static Sprite Picture(string name, int widthPx = 640)
        => Sprite.FromTexture(Texture.Solid(name, widthPx, 16, Color.White), new Vector2(0.5f, 0.5f), 32f, name);

    private static Sprite?[] Pair(string name) => [Picture(name + "_near"), Picture(name + "_far")];

    /// <summary>
    /// The pictures are assigned before the object joins the runtime, because the choice for the
    /// level is made as the component starts up. A sceneBack1 given here is what remains when no
    /// world matches.
    /// </summary>
    private static GameBackground NewBackground(GameSceneFixture f, Sprite? sceneBack1 = null)
    {
        var go = new GameObject("Backgrounds");
        var b = go.AddComponent<GameBackground>();
        b.world1 = Pair("world1"); b.world2 = Pair("world2"); b.world7 = Pair("world7");
        b.castle = Pair("castle");
        b.bonus1 = Pair("underground"); b.bonus2 = Pair("clouds"); b.bonus3 = Pair("water");
        b.back1 = sceneBack1;
        f.Runtime.Add(go);
        f.Step();
        return b;
    }

    /// <summary>
    /// The samples fit twenty levels to a world with a castle at each tenth: 31 lies in 21 to 40,
    /// 139 in 121 to 140, while 20, 30 and 130 give the castle.
    /// </summary>
    [Theory]
    [InlineData(1, "world1")]
    [InlineData(20, "castle")]
    [InlineData(30, "castle")]
    [InlineData(31, "world2")]
    [InlineData(130, "castle")]
    [InlineData(139, "world7")]
    public void The_level_picks_its_world_or_the_castle(int level, string pair)
    {
        using var f = new GameSceneFixture(level);
        var b = NewBackground(f);
        Assert.Equal(pair + "_near", b.back1!.Name);
        Assert.Equal(pair + "_far", b.back2!.Name);
        Assert.Same(b.back1, b.normalBack1);
        Assert.Same(b.back2, b.normalBack2);
    }

    [Fact]
    public void A_level_past_the_last_world_keeps_the_scene_pictures()
    {
        using var f = new GameSceneFixture(141);
        var scene = Picture("scene");
        var b = NewBackground(f, scene);
        Assert.Same(scene, b.back1);
        Assert.Null(b.back2);
        Assert.Same(scene, b.normalBack1);
    }

    [Theory]
    [InlineData(Enums.BonusLevelType.Underground, "underground")]
    [InlineData(Enums.BonusLevelType.Water, "water")]
    [InlineData(Enums.BonusLevelType.Clouds, "clouds")]
    public void A_bonus_room_swaps_the_pictures_and_reset_restores_the_level_pair(Enums.BonusLevelType type, string pair)
    {
        using var f = new GameSceneFixture(31);
        var b = NewBackground(f);
        b.setBonusBackground(type);
        Assert.Equal(pair + "_near", b.back1!.Name);
        Assert.Equal(pair + "_far", b.back2!.Name);
        // The level's own pair is kept apart while the bonus pictures show; the reset below brings
        // it back.
        Assert.Equal("world2_near", b.normalBack1!.Name);
        b.resetBackground();
        Assert.Equal("world2_near", b.back1!.Name);
        Assert.Equal("world2_far", b.back2!.Name);
    }

    [Fact]
    public void Sprites_round_trip_for_the_checkpoint_snapshot()
    {
        using var f = new GameSceneFixture(5);
        var b = NewBackground(f);
        var snapshot = b.GetSprites();
        // Each call gives a new object, so a stored snapshot is not the one a later call returns.
        Assert.NotSame(snapshot, b.GetSprites());
        b.setBonusBackground(Enums.BonusLevelType.Water);
        b.SetSprites(snapshot);
        Assert.Equal("world1_near", b.back1!.Name);
        Assert.Equal("world1_far", b.back2!.Name);
        // Null is accepted and leaves the current pictures as they are.
        b.SetSprites(null);
        Assert.Equal("world1_near", b.back1!.Name);
    }

    /// <summary>
    /// Needs a background that has already been stepped, since Make copies back1 or back2 at once.
    /// Only A carries the mover, so B stays put. The final step lets the mover measure both widths.
    /// </summary>
    private static (BackgroundSpriteMove move, GameObject twin, GameObject cam) Twins(GameSceneFixture f, GameBackground b, float x, float twinX, bool foreground)
    {
        var cam = f.Runtime.CreateObject("Cam");
        GameObject Make(string name, float at)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(at, 1, 5);
            go.AddComponent<SpriteRenderer>().Sprite = foreground ? b.back1 : b.back2;
            return go;
        }
        var a = Make("A", x);
        var twin = Make("B", twinX);
        var move = a.AddComponent<BackgroundSpriteMove>();
        move.secondBack = twin;
        move.BackgroundObject = b.GameObject;
        move.cam = cam;
        move.isForeground = foreground;
        f.Runtime.Add(twin);
        f.Runtime.Add(a);
        f.Step();
        return (move, twin, cam);
    }

    [Fact]
    public void A_picture_leapfrogs_its_twin_when_the_camera_is_more_than_a_width_away()
    {
        using var f = new GameSceneFixture();
        var b = NewBackground(f); // 640 px at 32 per unit: 20 units wide
        var (move, twin, cam) = Twins(f, b, x: 0f, twinX: 20f, foreground: true);
        Assert.Equal(20f, move.sizeX);
        Assert.Equal(20f, move.sizeXSecond);

        // Exactly one width away is not enough: the distance must exceed 20.
        cam.Transform.Position = new Vector3(20f, 0, 0);
        f.Step();
        Assert.Equal(0f, move.Transform.Position.X);

        cam.Transform.Position = new Vector3(21f, 0, 0);
        f.Step();
        // The twin's position plus one width, less an overlap of 0.0625 units (2 pixels at 32 per
        // unit): 39.9375.
        Assert.Equal(20f + 20f - 0.0625f, move.Transform.Position.X, 1e-4f);
        Assert.Equal(new Vector2(1, 5), new Vector2(move.Transform.Position.Y, move.Transform.Position.Z));

        // Back to the left of the twin: it goes on the twin's left side.
        cam.Transform.Position = new Vector3(-1.5f, 0, 0);
        f.Step();
        // The camera is now over 41 units from the picture and left of the twin at 20, so it lands
        // at 0.0625.
        Assert.Equal(20f - 20f + 0.0625f, move.Transform.Position.X, 1e-4f);
        Assert.Equal(20f, twin.Transform.Position.X);
    }

    [Fact]
    public void The_shown_picture_follows_the_background_but_not_while_paused()
    {
        using var f = new GameSceneFixture(11);
        var b = NewBackground(f);
        var (move, _, _) = Twins(f, b, 0, 20, foreground: false);
        Assert.Same(b.back2, move.render!.Sprite);

        f.Runtime.Clock.TimeScale = 0f;
        // The background changes at once, but the renderer keeps the old picture until a step with
        // time running.
        b.setBonusBackground(Enums.BonusLevelType.Clouds);
        f.Step();
        Assert.Equal("world1_far", move.render.Sprite!.Name);

        f.Runtime.Clock.TimeScale = 1f;
        f.Step();
        Assert.Equal("clouds_far", move.render.Sprite!.Name);
    }
}
