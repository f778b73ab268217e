/*
 * Checks single rules of tiles, sprites and object properties that a whole-map test would easily
 * miss. The first two tests load a small document through SceneHost and work on the resulting map;
 * the last builds an animated object by hand and adds it to the host's runtime without a map. Each
 * test has its own host, disposed after it.
 */
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Maps;

/// <summary>Small faults of tiles, sprites and object properties.</summary>
public sealed class MapSmallFaultTests : IDisposable
{
    private readonly SceneHost _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_physics_layer_above_31_is_clamped_with_a_warning_instead_of_wrapping()
    {
        var map = _scene.Load(TestMaps.Document("""<objectgroup name="o"><object name="a" x="0" y="0"><properties><property name="layer" value="40"/></properties></object></objectgroup>"""));
        var target = _scene.Runtime.CreateObject("target");
        // Objects are looked up as layer name, underscore, object name, so object "a" in layer "o"
        // is "o_a".
        map.ApplyCustomProperties(target, map.GetObjectLayer("o")!.GetObject("o_a"));
        // Layers run from 0 to 31. A 32-bit shift by 40 would wrap to 8 and silently pick another
        // layer.
        Assert.Equal(31, target.Layer);
        Assert.Contains(_scene.LogLines, l => l.Contains("Physics layer 40") && l.Contains("using 31"));
    }

    [Fact]
    public void A_cloned_tile_keeps_a_sprite_of_its_own()
    {
        var map = _scene.Load(TestMaps.Document(TestMaps.CsvLayer("g", 2, 1, "1,2")));
        var tile = map.Tiles[1].Clone();
        var own = map.Tiles[2].TileSprite;
        // The sprite is set on a clone and must survive cloning again, while the map's own tile 1
        // keeps its sprite.
        tile.TileSprite = own;
        Assert.Same(own, tile.Clone().TileSprite);
        Assert.NotSame(own, map.Tiles[1].TileSprite);
    }

    [Theory]
    [InlineData(SpriteAnimationMode.BACKWARD)]
    [InlineData(SpriteAnimationMode.REVERSE_LOOP)]
    public void A_backward_animation_waiting_for_play_shows_its_last_frame(SpriteAnimationMode mode)
    {
        var texture = Texture.Solid("frames", 48, 16, Color.White);
        var go = new Flagrun.Engine.Core.GameObject("anim");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animation = go.AddComponent<AnimatedSprite>();
        animation.AnimationMode = mode;
        animation.PlayAutomatically = false;
        for (var i = 0; i < 3; i++)
        {
            animation.AddSpriteFrame(new Sprite("f" + i, texture, new Rectangle(i * 16, 0, 16, 16), Vector2.Zero, 16), 100);
        }
        // The object joins the runtime only after its mode and three frames are set. No frame is
        // stepped before the checks, so the starting picture must be chosen without playback.
        _scene.Runtime.Add(go);
        Assert.Equal(2, animation.CurrentFrame);
        Assert.Equal("f2", renderer.Sprite?.Name);
    }
}
