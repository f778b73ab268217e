/*
 * Checks that atlases, textures and fonts are read correctly, both from the content folder beside
 * the test program and from small inputs built in the tests. SpriteAtlas is used through Load,
 * which reads a file, and through Parse, which takes JSON text and a callback that supplies the
 * texture. Expected sizes are worked out from pixels, pixels per unit and text scale. Faulty input
 * must fail with an exception of a definite type, and for a broken atlas the message must name the
 * faulty entry.
 */
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Rendering;

public class ContentLoadingTests
{
    private static string Content(params string[] parts) => Path.Combine(new[] { AppContext.BaseDirectory, "content" }.Concat(parts).ToArray());

    [Fact]
    public void Shipped_atlases_load_with_sprites_inside_their_textures_and_pivots_y_up()
    {
        foreach (var file in Directory.GetFiles(Content("sprites"), "*.atlas.json"))
        {
            var atlas = SpriteAtlas.Load(file);
            Assert.NotEmpty(atlas.Sprites);
            foreach (var sprite in atlas.Sprites.Values)
            {
                Assert.Same(atlas.Texture, sprite.Texture);
                Assert.InRange(sprite.Source.Right, 1, atlas.Texture.Width);
                Assert.Equal(32f, sprite.PixelsPerUnit);
            }
            // Frames must be the very sprite objects held by the atlas, not equal copies.
            foreach (var anim in atlas.Animations.Values)
                Assert.All(anim.Frames, f => Assert.Same(f, atlas.Get(f.Name)));
        }
        var items = SpriteAtlas.Load(Content("sprites", "items.atlas.json"));
        var coin = items.Get("coin_0");
        // 24 by 28 pixels at 32 per unit are 0.75 by 0.875 units; the centred pivot puts the
        // corners at half of that on either side.
        Assert.Equal(new Vector2(24 / 32f, 28 / 32f), coin.WorldSize);
        coin.GetLocalRect(out var min, out var max);
        Assert.Equal(new Vector2(-12 / 32f, -14 / 32f), min);
        Assert.Equal(new Vector2(12 / 32f, 14 / 32f), max);
    }

    [Fact]
    public void Atlas_pixels_and_animations_come_from_the_file()
    {
        var texture = Texture.Solid("t.png", 8, 4, Color.Red);
        var json = """
            {"texture":"t.png","pixelsPerUnit":4,
             "sprites":{"a_0":{"x":0,"y":0,"w":4,"h":4,"pivotX":0.5,"pivotY":0.0},"a_1":{"x":4,"y":0,"w":4,"h":4}},
             "animations":{"a":{"frames":["a_0","a_1"],"fps":10,"loop":false}}}
            """;
        // The callback receives the texture name exactly as written in the JSON, and no image file
        // is needed.
        var atlas = SpriteAtlas.Parse(json, "t", name => { Assert.Equal("t.png", name); return texture; });
        Assert.Equal(new Vector2(0.5f, 0f), atlas.Get("a_0").Pivot);
        // "a_1" gives no pivot and gets the centre, while the explicit 0.0 of "a_0" is kept.
        Assert.Equal(new Vector2(0.5f, 0.5f), atlas.Get("a_1").Pivot);
        var anim = atlas.GetAnimation("a");
        Assert.False(anim.Loop);
        Assert.Equal(0.2f, anim.Duration, 5);
        // At 10 frames a second 0.09 s is still frame 0 and 0.1 s is already frame 1; at 5 s the
        // non-looping animation holds its last frame.
        Assert.Equal(new[] { 0, 0, 1, 1 }, new[] { 0.0, 0.09, 0.1, 5.0 }.Select(anim.FrameIndexAt));
    }

    /// <summary>
    /// Each case breaks one rule and lists the text the error must contain. In the first, a width
    /// of 9 exceeds the 8 pixel texture.
    /// </summary>
    [Theory]
    [InlineData("""{"texture":"t.png","sprites":{"x":{"x":0,"y":0,"w":9,"h":4}}}""", "sprite 'x'")]
    [InlineData("""{"texture":"t.png","sprites":{"x":{"x":0,"y":0,"h":4}}}""", "'w'")]
    [InlineData("""{"sprites":{}}""", "'texture'")]
    [InlineData("""{"texture":"t.png","sprites":{},"animations":{"run":{"frames":["nope"]}}}""", "frame 'nope'")]
    [InlineData("""{"texture":"t.png","sprites":{},"animations":{"run":{"frames":[]}}}""", "animation 'run'")]
    [InlineData("""{"texture":""", "not valid JSON")]
    public void Broken_atlases_fail_naming_the_entry(string json, string expected)
    {
        var texture = Texture.Solid("t.png", 8, 4, Color.Red);
        var e = Assert.Throws<InvalidDataException>(() => SpriteAtlas.Parse(json, "bad", _ => texture));
        Assert.Contains("atlas 'bad'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void An_atlas_cannot_name_a_texture_outside_its_folder()
    {
        var dir = Directory.CreateTempSubdirectory("flagrun-atlas").FullName;
        File.WriteAllText(Path.Combine(dir, "x.atlas.json"), """{"texture":"../../etc/passwd","sprites":{}}""");
        // The exception type matters: the path is refused as bad data, whereas a missing atlas
        // file gives FileNotFoundException.
        Assert.Throws<InvalidDataException>(() => SpriteAtlas.Load(Path.Combine(dir, "x.atlas.json")));
        Assert.Throws<FileNotFoundException>(() => SpriteAtlas.Load(Path.Combine(dir, "missing.atlas.json")));
    }

    [Fact]
    public void Pngs_written_for_screenshots_decode_to_the_same_pixels()
    {
        var pixels = new byte[5 * 3 * 4];
        // The cast wraps at 256, so i = 7 gives 270 - 256 = 14. All 60 bytes differ, alpha
        // included, so swapped channels or changed colours would be noticed.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 37 + 11);
        // The folder "sub" does not exist yet; the writer has to create it.
        var path = Path.Combine(Directory.CreateTempSubdirectory("flagrun-png").FullName, "sub", "shot.png");
        PngWriter.Write(path, 5, 3, pixels);
        var back = Texture.Load(path);
        Assert.Equal((5, 3), (back.Width, back.Height));
        Assert.Equal(pixels, back.Pixels);
        Assert.False(File.Exists(path + ".tmp"));
        // 4 · 4 · 4 = 64 bytes are needed, but the array holds 60.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(path, 4, 4, pixels));
    }

    [Fact]
    public void Shipped_fonts_measure_lines_and_fall_back_to_a_question_mark()
    {
        var font = BitmapFont.Load(Content("fonts", "pixel.font.json"));
        Assert.Equal(12, font.LineHeight);
        Assert.True(font.HasGlyph('A'));
        var a = font.Glyphs['A'].Advance;
        Assert.Equal(new Vector2(2 * a, 12), font.Measure("AA"));
        // The widest line sets the width and the line count sets the height, 2 · 12 = 24; the
        // scale applies to both.
        Assert.Equal(new Vector2(3 * a, 24) * 2, font.Measure("AA\nAAA", 2f));
        // The font has no glyph for this character, so it measures as '?' does.
        Assert.Equal(font.Measure("?"), font.Measure("\u2603"));
        Assert.Equal(Vector2.Zero, font.Measure(""));
        Assert.NotEmpty(BitmapFont.Load(Content("fonts", "pixel_title.font.json")).Glyphs);
    }

    [Fact]
    public void Text_is_laid_out_line_by_line_with_alignment()
    {
        var font = BitmapFont.Load(Content("fonts", "pixel.font.json"));
        var d = new RecordingDrawer();
        // With right alignment x = 100 is where each line ends, so each line's start depends on
        // its own width.
        d.DrawText(font, "AB\nA", new Vector2(100, 50), Color.White, 2f, TextAlign.Right);
        // The line break produces no quad, which makes index 2 the 'A' of the second line.
        Assert.Equal(3, d.ScreenQuads.Count);
        var ga = font.Glyphs['A'];
        var width1 = font.MeasureLine("AB", 0, 2) * 2;
        Assert.Equal(100 - width1 + ga.XOffset * 2, d.ScreenQuads[0].Rect.X);
        Assert.Equal(50 + ga.YOffset * 2, d.ScreenQuads[0].Rect.Y);
        Assert.Equal(100 - ga.Advance * 2 + ga.XOffset * 2, d.ScreenQuads[2].Rect.X);
        // The second line lies one scaled line height lower, 12 · 2 = 24.
        Assert.Equal(50 + 24 + ga.YOffset * 2, d.ScreenQuads[2].Rect.Y);
        Assert.Equal(ga.Source.Width * 2, d.ScreenQuads[0].Rect.Width);
    }
}
