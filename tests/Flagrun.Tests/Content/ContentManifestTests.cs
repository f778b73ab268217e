/*
 * Cross-checks the committed pictures and their descriptions: sprite atlases, tilesets,
 * backgrounds and fonts. Names reads one list from the manifest, and Atlases loads each atlas with
 * the real pixel size of its texture, so rectangles are tested against the image itself. Sprite
 * and animation names are gathered over all atlases and compared with the manifest. Further tests
 * check the characters the fonts cover and the total file size.
 */
using System.Text.Json;
using System.Xml.Linq;

namespace Flagrun.Tests.Content;

/// <summary>The committed content agrees with its own manifest: files exist, rectangles fit, names are unique.</summary>
public class ContentManifestTests
{
    /// <summary>
    /// The JsonDocument is not disposed, because the returned element reads from it and would
    /// become unusable.
    /// </summary>
    private static JsonElement Manifest() =>
        JsonDocument.Parse(File.ReadAllBytes(Path.Combine(RepoContent.Dir, "manifest.json"))).RootElement;

    private static IEnumerable<string> Names(string kind) =>
        Manifest().GetProperty(kind).EnumerateArray().Select(e => e.GetString()!);

    /// <summary>
    /// ToList runs the whole query at once, so a missing texture fails here and not later in a
    /// caller's loop.
    /// </summary>
    private static List<(string Sheet, JsonElement Atlas, int W, int H)> Atlases()
    {
        var dir = Path.Combine(RepoContent.Dir, "sprites");
        return Directory.GetFiles(dir, "*.atlas.json").Order(StringComparer.Ordinal).Select(path =>
        {
            var atlas = JsonDocument.Parse(File.ReadAllBytes(path)).RootElement;
            var png = Path.Combine(dir, atlas.GetProperty("texture").GetString()!);
            Assert.True(File.Exists(png), $"{path} names a missing texture");
            var (w, h) = PngTestReader.Size(File.ReadAllBytes(png));
            return (Path.GetFileName(path), atlas, w, h);
        }).ToList();
    }

    [Fact]
    public void Every_sprite_lies_inside_its_texture_and_is_named_once_across_all_sheets()
    {
        // Maps each sprite name to the sheet it was first seen in, so that a duplicate can be
        // reported with both sheets.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (sheet, atlas, w, h) in Atlases())
        {
            // A pixelsPerUnit of 32 matches the 32-pixel tiles required of the tilesets below, so
            // one tile spans one unit.
            Assert.Equal(32, atlas.GetProperty("pixelsPerUnit").GetInt32());
            foreach (var sprite in atlas.GetProperty("sprites").EnumerateObject())
            {
                Assert.True(seen.TryAdd(sprite.Name, sheet), $"sprite {sprite.Name} is in {sheet} and {seen.GetValueOrDefault(sprite.Name)}");
                Assert.Matches("^[a-z0-9]+(_[a-z0-9]+)*$", sprite.Name);
                var r = sprite.Value;
                int x = r.GetProperty("x").GetInt32(), y = r.GetProperty("y").GetInt32();
                int sw = r.GetProperty("w").GetInt32(), sh = r.GetProperty("h").GetInt32();
                // The far edges may touch the border: in a texture 128 wide, x 96 with w 32 passes
                // and x 97 fails.
                Assert.True(x >= 0 && y >= 0 && sw > 0 && sh > 0 && x + sw <= w && y + sh <= h,
                    $"{sheet}: {sprite.Name} ({x},{y},{sw},{sh}) is outside {w}×{h}");
                foreach (var pivot in new[] { "pivotX", "pivotY" })
                    Assert.InRange(r.GetProperty(pivot).GetDouble(), 0.0, 1.0);
            }
        }
        // Only the collected names are sorted, so the manifest itself must list its sprites in
        // ordinal order.
        Assert.Equal(seen.Keys.Order(StringComparer.Ordinal), Names("sprites"));
    }

    [Fact]
    public void Every_animation_names_frames_of_its_own_sheet_and_is_listed()
    {
        // A list, not a set: an animation name used in two sheets stays in twice and must then
        // match the manifest entry for entry.
        var all = new List<string>();
        foreach (var (sheet, atlas, _, _) in Atlases())
        {
            var sprites = atlas.GetProperty("sprites");
            foreach (var anim in atlas.GetProperty("animations").EnumerateObject())
            {
                all.Add(anim.Name);
                var frames = anim.Value.GetProperty("frames").EnumerateArray().Select(f => f.GetString()!).ToList();
                Assert.NotEmpty(frames);
                // Frames are looked up in the same atlas only, so a sprite from another sheet does
                // not count.
                Assert.All(frames, f => Assert.True(sprites.TryGetProperty(f, out _), $"{sheet}: {anim.Name} names missing {f}"));
                // GetInt32 also rejects a fractional rate by throwing.
                Assert.True(anim.Value.GetProperty("fps").GetInt32() > 0);
            }
        }
        Assert.Equal(all.Order(StringComparer.Ordinal), Names("animations"));
    }

    [Fact]
    public void Tilesets_backgrounds_and_fonts_of_the_manifest_exist_and_agree_with_their_images()
    {
        foreach (var name in Names("tilesets"))
        {
            var doc = XDocument.Load(Path.Combine(RepoContent.Dir, "tilesets", name + ".tsx")).Root!;
            var image = doc.Element("image")!;
            var png = File.ReadAllBytes(Path.Combine(RepoContent.Dir, "tilesets", (string)image.Attribute("source")!));
            var (w, h) = PngTestReader.Size(png);
            // The size declared in the tileset must equal the one read from the PNG, since the
            // column and tile counts below are derived from it.
            Assert.Equal(((int)image.Attribute("width")!, (int)image.Attribute("height")!), (w, h));
            Assert.Equal(32, (int)doc.Attribute("tilewidth")!);
            Assert.Equal(32, (int)doc.Attribute("tileheight")!);
            var count = (int)doc.Attribute("tilecount")!;
            var columns = (int)doc.Attribute("columns")!;
            // Integer division ignores a partial tile at the right edge: an image 100 wide has 3
            // columns.
            Assert.Equal(w / 32, columns);
            // The count may be below the full grid, which allows a last row that is only partly
            // filled.
            Assert.True(count <= columns * (h / 32));
            // Tile ids start at 0, so with 40 tiles an animation frame may name 0 to 39.
            foreach (var frame in doc.Descendants("frame"))
                Assert.InRange((int)frame.Attribute("tileid")!, 0, count - 1);
        }
        foreach (var name in Names("backgrounds"))
        {
            // The minimum below comes to 896 by 512 pixels, at 32 pixels per unit.
            var (w, h) = PngTestReader.Size(File.ReadAllBytes(Path.Combine(RepoContent.Dir, "backgrounds", name + ".png")));
            // Two copies side by side must cover the 27.6-unit view with room to leapfrog.
            Assert.True(w >= 28 * 32 && h >= 16 * 32, $"background {name} is only {w}×{h}");
        }
        // Each font names its own texture, and every glyph must end within that image.
        foreach (var name in Names("fonts"))
        {
            var font = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(RepoContent.Dir, "fonts", name + ".font.json"))).RootElement;
            var (w, h) = PngTestReader.Size(File.ReadAllBytes(Path.Combine(RepoContent.Dir, "fonts", font.GetProperty("texture").GetString()!)));
            foreach (var g in font.GetProperty("glyphs").EnumerateObject())
            {
                var r = g.Value;
                Assert.True(r.GetProperty("x").GetInt32() + r.GetProperty("w").GetInt32() <= w
                            && r.GetProperty("y").GetInt32() + r.GetProperty("h").GetInt32() <= h, $"{name}: glyph '{g.Name}' is outside");
            }
        }
        // The loop above passes on an empty list, so the two required fonts are asked for by name.
        Assert.Contains("pixel", Names("fonts"));
        Assert.Contains("pixel_title", Names("fonts"));
    }

    [Theory]
    [InlineData("pixel")]
    [InlineData("pixel_title")]
    public void The_fonts_have_every_character_the_interface_shows(string font)
    {
        // Only the characters matter here. A new interface text with a character outside these
        // strings needs to be added, or a missing glyph goes unnoticed.
        string[] texts =
        [
            "Get Ready!\nLevel 130", "Loading...", "PAUSED", "TIMEOUT", "YOU DIED!", "LEVEL COMPLETE", "GAME FINISHED",
            "Score:", "HIGHSCORE: 0", "NEW HIGHSCORE!", "Time:", "Coins:", "Hurry Up!", "Purchase complete!",
            "Not enought coins!", "Watch Video", "Power", "Bomb", "Show hidden blocks",
            "Sorry! There are no video at this moment", "Do you like this game?\nPlease rate it 5 stars :-)",
            "OK", "Later", "Never", "Cookies", "Read more",
            "We use device IDs to personalize content and ads to offer functionality and analyze social media movement. Such identifiers and other information from your device we provide to social, advertising and analytical partners.",
            "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789 .,:!?-()'%/+",
        ];
        var glyphs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(RepoContent.Dir, "fonts", font + ".font.json")))
            .RootElement.GetProperty("glyphs");
        // The texts are flattened to distinct characters, and line breaks are left out because
        // they are not looked up as glyphs. Collecting the missing ones shows them all in one
        // failure.
        var missing = texts.SelectMany(t => t).Where(c => c != '\n').Distinct()
            .Where(c => !glyphs.TryGetProperty(c.ToString(), out _)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Pictures_stay_well_inside_the_content_budget()
    {
        // All content must stay under 50 MB and audio takes most of it; pictures get 20 MB at most.
        var bytes = new[] { "sprites", "tilesets", "backgrounds", "fonts" }
            .SelectMany(d => Directory.GetFiles(Path.Combine(RepoContent.Dir, d)))
            .Sum(f => new FileInfo(f).Length);
        // The lower bound of 1 makes the test fail when the folders hold no data at all. The upper
        // bound is 20,971,520 bytes and also covers the JSON and tileset files beside the images.
        Assert.InRange(bytes, 1, 20L * 1024 * 1024);
    }
}
