/*
 * Runs the engine in a window and checks what it draws, which textures its renderer keeps, how it
 * paces frames and whether the full screen choice survives a restart. Every test opens its host
 * through OpenWindow, which skips the test when the display fixture gives a reason to. The drawing
 * tests then build a scene in the host's runtime, run a set number of frames, and compare pixels
 * of the frame read back with colours worked out by hand. Camera.WorldToScreen links the two
 * sides: a test names a world point, and At reads the pixel there. Small private components at the
 * end draw straight to the screen for tests that need no sprites. Scene changes must come before
 * the frames meant to show them, and renderer checks after those frames.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Tests.Support;
using Flagrun.Engine.Tests.UI;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so no two tests in it
/// have windows open at once. The collection also supplies the fixture passed to the constructor,
/// while the class itself is created anew for each test.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowDrawingTests
{
    /// <summary>
    /// AddCamera clears to this colour, and tests read it where nothing should be drawn. The
    /// half-alpha expectation in the sprite test is worked out from it, so changing one means
    /// changing the other.
    /// </summary>
    private static readonly Color Background = new(10, 20, 30);
    private readonly DisplayFixture display;

    public WindowDrawingTests(DisplayFixture display) { this.display = display; }

    /// <summary>
    /// A null dataDir gives the host a fresh temporary directory, so nothing saved by another test
    /// can influence it. Passing the same directory twice is how a test carries settings from one
    /// host to the next. A null fullscreen forces neither mode and leaves the choice to what was
    /// remembered.
    /// </summary>
    private WindowHost OpenWindow(string? dataDir = null, bool? fullscreen = false, bool remember = false, bool fixedFrameTime = true,
        int width = 320, int height = 180)
    {
        // Skip.If throws when its condition holds, so it has to run before a directory or a window
        // is made. It is also why tests call this method before doing any drawing work.
        Skip.If(display.SkipReason != null, display.SkipReason);
        var dir = dataDir ?? Directory.CreateTempSubdirectory("flagrun-window").FullName;
        return new WindowHost(TestWindowOptions.Create(dir, width, height, fullscreen, remember, fixedFrameTime));
    }

    /// <summary>
    /// OrthographicSize is half the height of the view in world units. With size 9, the 180 rows of
    /// the default window show 18 units, or 10 pixels per unit. With the camera at x = 0, y = 0,
    /// world (x, y) then falls on pixel (160 + 10x, 90 - 10y), which the sample points in these
    /// tests rely on.
    /// </summary>
    private static Camera AddCamera(EngineRuntime rt, float size, Vector3 position)
    {
        var go = new GameObject("cam") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.BackgroundColor = Background;
        rt.Add(go);
        return cam;
    }

    /// <summary>
    /// The tolerance applies to red, green and blue separately and absorbs rounding in scaling and
    /// blending. Alpha is not compared, so a wrong alpha passes here unless it changed the visible
    /// colour.
    /// </summary>
    private static void AssertColor(Color expected, Color actual, int tolerance, string where)
        => Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"{where}: expected {expected}, read {actual}");

    /// <summary>
    /// The casts drop the fraction, so a point at 70.9 reads pixel 70. Sample points are therefore
    /// best kept well inside an area of one colour. Row 0 is the top of the frame.
    /// </summary>
    private static Color At(Texture frame, Vector2 screen) => frame.GetPixel((int)screen.X, (int)screen.Y);

    /// <summary>A picture of two colours, left and right halves, or top and bottom ones.</summary>
    private static byte[] HalvesPng(Color first, Color second, int width = 4, int height = 4, bool topAndBottom = false)
    {
        // The picture starts out wholly in the first colour, and the loop overwrites just the
        // second half. Integer division sets the split: a width of 5 would give two columns of the
        // first colour and three of the second.
        var picture = Texture.Solid("halves", width, height, first);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                if (topAndBottom ? y < height / 2 : x < width / 2) continue;
                var i = (y * width + x) * 4;
                // The alpha byte is left alone, so both halves keep the alpha of the first colour.
                picture.Pixels[i] = second.R; picture.Pixels[i + 1] = second.G; picture.Pixels[i + 2] = second.B;
            }
        using var png = new MemoryStream();
        PngWriter.Write(png, width, height, picture.Pixels);
        return png.ToArray();
    }

    [SkippableFact]
    public void Pictures_read_from_files_are_drawn_right_and_let_their_pixels_go_once_uploaded()
    {
        using var host = OpenWindow();
        var rt = host.Runtime;
        var cam = AddCamera(rt, 9, new Vector3(0, 0, -10)); // 10 pixels per unit
        // Two pictures of one size go through the same decoding buffer in one frame; the third was read
        // before it was drawn, so it is drawn from the pixels it holds, and they stay with the caller.
        var pictures = new[]
        {
            Texture.DecodeWhenUsed(HalvesPng(Color.Red, Color.Blue), "red-blue.png"),
            Texture.DecodeWhenUsed(HalvesPng(Color.Green, Color.Yellow), "green-yellow.png"),
            Texture.Decode(HalvesPng(Color.White, Color.Black), "white-black.png"),
        };
        // The array is taken before any frame runs, so that the check after drawing can compare
        // references. A picture let go and decoded again would hold equal bytes in another array,
        // and would fail that check.
        var held = pictures[2].Pixels;
        for (var i = 0; i < pictures.Length; i++)
        {
            var go = rt.CreateObject("picture" + i);
            // At one texel per unit the pictures are 4 units wide and stand on y = 0, centred on x
            // = -8, 0 and 8. They span -10 to -6, -2 to 2 and 6 to 10, so none overlaps another.
            go.Transform.Position = new Vector3(-8 + 8 * i, 0, 0);
            go.AddComponent<SpriteRenderer>().Sprite = new Sprite("p" + i, pictures[i], new Rectangle(0, 0, 4, 4), new Vector2(0.5f, 0f), 1f);
        }

        // Tall enough to go up in several bands of rows: each lands at its own rows.
        var tall = Texture.DecodeWhenUsed(HalvesPng(Color.Magenta, Color.Cyan, 256, 600, topAndBottom: true), "tall.png");
        var tallObject = rt.CreateObject("tall");
        // At 100 texels per unit the picture is 2.56 by 6 units. It reaches from y = -6 up to 0
        // and from x = 10.72 to 13.28, clear of the third small picture, which ends at 10.
        tallObject.Transform.Position = new Vector3(12, -6, 0);
        tallObject.AddComponent<SpriteRenderer>().Sprite = new Sprite("tall", tall, new Rectangle(0, 0, 256, 600), new Vector2(0.5f, 0f), 100f);

        var frame = host.RunFramesAndReadBack(2);
        // Samples the middle of a half: 1 unit to either side of the picture's centre and 2 units
        // up. For picture 0 on the left that is world (-9, 2), which is pixel (70, 70).
        Vector2 Half(int i, bool right) => cam.WorldToScreen(new Vector3(-8 + 8 * i + (right ? 1f : -1f), 2, 0));
        // The factor is the share of the picture's height above its foot. The colours meet at 0.5,
        // which is y = -3 or row 120. The samples at 0.55 and 0.45 read rows 117 and 123, so rows
        // uploaded a few screen pixels out of place show up as well as bands that were swapped.
        AssertColor(Color.Magenta, At(frame, cam.WorldToScreen(new Vector3(12, -6 + 6 * 0.9f, 0))), 1, "tall picture near its top");
        AssertColor(Color.Magenta, At(frame, cam.WorldToScreen(new Vector3(12, -6 + 6 * 0.55f, 0))), 1, "tall picture above its middle");
        AssertColor(Color.Cyan, At(frame, cam.WorldToScreen(new Vector3(12, -6 + 6 * 0.45f, 0))), 1, "tall picture below its middle");
        AssertColor(Color.Cyan, At(frame, cam.WorldToScreen(new Vector3(12, -6 + 6 * 0.05f, 0))), 1, "tall picture near its foot");
        Assert.False(tall.IsDecoded);
        (Color Left, Color Right)[] expected = [(Color.Red, Color.Blue), (Color.Green, Color.Yellow), (Color.White, Color.Black)];
        for (var i = 0; i < pictures.Length; i++)
        {
            AssertColor(expected[i].Left, At(frame, Half(i, false)), 1, pictures[i].Name + " left");
            AssertColor(expected[i].Right, At(frame, Half(i, true)), 1, pictures[i].Name + " right");
        }
        Assert.False(pictures[0].IsDecoded);
        Assert.False(pictures[1].IsDecoded);
        // The caller was handed this array, so drawing must neither drop nor replace it, unlike
        // the two pictures decoded on use, which are no longer decoded by now.
        Assert.Same(held, pictures[2].Pixels);
        // Read again after the upload, a picture decodes the same pixels.
        Assert.Equal(new Color(0, 0, 255, 255), pictures[0].GetPixel(3, 0));
    }

    [SkippableFact]
    public void Backgrounds_not_drawn_leave_the_gpu_and_are_drawn_the_same_when_they_come_back()
    {
        using var host = OpenWindow();
        var rt = host.Runtime;
        var cam = AddCamera(rt, 9, new Vector3(0, 0, -10));
        // Two whole-screen pictures of one size, one read from a file and one made in memory, and a small one.
        var fromFile = Texture.DecodeWhenUsed(HalvesPng(Color.Red, Color.Blue, 1024, 512), "room.png");
        var inMemory = Texture.Decode(HalvesPng(Color.Green, Color.Yellow, 1024, 512), "other-room.png");
        _ = inMemory.Pixels; // taken by the caller: kept, and uploaded again from them
        var small = Texture.DecodeWhenUsed(HalvesPng(Color.White, Color.Black), "small.png");
        // Using size / 8 texels per unit makes a picture 8 by 4 units whatever its texel size:
        // 1024 / 128 and 4 / 0.5 both give 8. The source rectangle is half as high as it is wide,
        // so the 4 by 4 picture shows its upper two rows only.
        GameObject Place(string name, Texture picture, float x, int size)
        {
            var go = rt.CreateObject(name);
            go.Transform.Position = new Vector3(x, 0, 0);
            go.AddComponent<SpriteRenderer>().Sprite = new Sprite(name, picture, new Rectangle(0, 0, size, size / 2), new Vector2(0.5f, 0f), size / 8f);
            return go;
        }
        var first = Place("first", fromFile, -6, 1024);
        var second = Place("second", inMemory, -6, 1024);
        var smallObject = Place("small", small, 8, 4);
        second.SetActive(false);
        // The rooms span x = -10 to -2, so -8 and -4 are the middles of their halves. The small
        // picture spans 4 to 12, and 7.5 lies in its white left half. Checking it each time shows
        // that swapping the large pictures leaves it intact.
        void AssertRoom(Texture frame, Color left, Color right, string when)
        {
            AssertColor(left, At(frame, cam.WorldToScreen(new Vector3(-8, 1, 0))), 1, when + ", left");
            AssertColor(right, At(frame, cam.WorldToScreen(new Vector3(-4, 1, 0))), 1, when + ", right");
            AssertColor(Color.White, At(frame, cam.WorldToScreen(new Vector3(7.5f, 0.1f, 0))), 1, when + ", small picture");
        }
        AssertRoom(host.RunFramesAndReadBack(1), Color.Red, Color.Blue, "first room");
        var renderer = host.Renderer!;
        // A cut to the other room: the first room's picture makes way in that very frame.
        first.SetActive(false);
        second.SetActive(true);
        AssertRoom(host.RunFramesAndReadBack(1), Color.Green, Color.Yellow, "second room");
        Assert.False(renderer.HoldsTexture(fromFile));
        Assert.True(renderer.HoldsTexture(inMemory));
        second.SetActive(false);
        first.SetActive(true);
        // The first picture left the GPU a frame ago, so drawing it right here means it was
        // uploaded a second time.
        AssertRoom(host.RunFramesAndReadBack(1), Color.Red, Color.Blue, "back in the first room");
        Assert.False(renderer.HoldsTexture(inMemory));
        second.SetActive(true);
        // Drawn in one frame, both are held, whichever went up first.
        host.RunFrames(1);
        Assert.True(renderer.HoldsTexture(fromFile) && renderer.HoldsTexture(inMemory));

        // Left undrawn a while, a large picture goes; a small one stays however long it waits.
        second.SetActive(false);
        smallObject.SetActive(false);
        // Only the second room and the small picture are inactive during these 180 frames. The
        // first room goes on being drawn, which is why its equally large texture must still be
        // held afterwards.
        host.RunFrames(3 * 60);
        Assert.False(renderer.HoldsTexture(inMemory));
        Assert.True(renderer.HoldsTexture(fromFile));
        Assert.True(renderer.HoldsTexture(small));
        second.SetActive(true);
        smallObject.SetActive(true);
        // The first room is still active and stands in the same place, so reading green and yellow
        // also shows that the second room is drawn on top of it.
        AssertRoom(host.RunFramesAndReadBack(1), Color.Green, Color.Yellow, "the second room again");
    }

    [SkippableFact]
    public void A_screen_filling_opaque_picture_leaves_the_world_undrawn_until_it_goes()
    {
        using var host = OpenWindow();
        var rt = host.Runtime;
        var cam = AddCamera(rt, 9, new Vector3(0, 0, -10));
        var worldObject = rt.CreateObject("world");
        var worldSprite = worldObject.AddComponent<SpriteRenderer>();
        // A new texture is made for each case because HoldsTexture is asked about that very
        // object. A reused one could still be held from an earlier case and say nothing about the
        // latest frame. The sprite is 8 by 4 units, centred on the origin.
        Texture ShowNewWorldPicture()
        {
            var picture = Texture.DecodeWhenUsed(HalvesPng(Color.Red, Color.Blue, 64, 32), "world.png");
            worldSprite.Sprite = new Sprite("world", picture, new Rectangle(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 8f);
            return picture;
        }
        var canvas = rt.CreateObject("GUIS").AddComponent<Canvas>();
        // The reference resolution equals the window size, so one canvas unit is one pixel, and
        // the margin of 1 used further down leaves a single column uncovered.
        canvas.ReferenceResolution = new Vector2(320, 180);
        var cover = UITestScene.Image(canvas.GameObject, "Loading", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        cover.Rect.Stretch();
        var opaque = Sprite.FromTexture(Texture.DecodeWhenUsed(HalvesPng(Color.Green, Color.Yellow, 64, 32), "loading.png"), new Vector2(0.5f, 0.5f));
        var holed = Texture.Solid("holed", 64, 32, Color.Green);
        // Byte 3 is the alpha of the top-left pixel. One clear pixel out of 2048 is enough to stop
        // the picture from counting as opaque.
        holed.Pixels[3] = 0;
        using var holedPng = new MemoryStream();
        PngWriter.Write(holedPng, 64, 32, holed.Pixels);
        var seeThrough = Sprite.FromTexture(Texture.DecodeWhenUsed(holedPng.ToArray(), "holed.png"), new Vector2(0.5f, 0.5f));
        var renderer = host.Renderer;

        // Hidden: by an opaque picture (read from a file, unknown until it goes up) or a plain colour.
        foreach (var (name, sprite) in new[] { ("opaque picture", opaque), ("plain colour", (Sprite?)null) })
        {
            var hidden = ShowNewWorldPicture();
            cover.Sprite = sprite;
            cover.Color = Color.White;
            var frame = host.RunFramesAndReadBack(1);
            renderer = host.Renderer!;
            // A texture that was never uploaded was never drawn, which the pixels alone could not
            // show: the cover would hide the world sprite even if it had been drawn first.
            Assert.False(renderer.HoldsTexture(hidden), name);
            // World (-2, 0) is pixel (140, 90), in the left half of both the cover and the world
            // sprite. The cover gives green, or white without a sprite, while a world showing
            // through would give red.
            AssertColor(sprite == null ? Color.White : Color.Green, At(frame, cam.WorldToScreen(new Vector3(-2, 0, 0))), 1, name);
        }
        // Not hidden: a picture with one see-through pixel, a see-through colour, a rectangle short of the edge.
        foreach (var (name, sprite, color, right) in new[]
        {
            ("see-through pixel", seeThrough, Color.White, 0f),
            ("see-through colour", opaque, new Color(255, 255, 255, 254), 0f),
            ("short of the right edge", opaque, Color.White, 1f),
        })
        {
            var shown = ShowNewWorldPicture();
            cover.Sprite = sprite;
            cover.Color = color;
            // All four margins are set in each case, so the short edge of one case cannot carry
            // over into another.
            cover.Rect.Stretch(0, 0, right, 0);
            host.RunFrames(1);
            Assert.True(renderer!.HoldsTexture(shown), name);
        }
        // Once the cover goes, the world shows.
        cover.Rect.Stretch();
        cover.Color = Color.White;
        cover.Sprite = opaque;
        var behind = ShowNewWorldPicture();
        host.RunFrames(1);
        // Confirms that the restored cover hides the world again. The new picture is therefore
        // still off the GPU when the cover is switched off, and the next frame has to upload and
        // show it at once.
        Assert.False(renderer!.HoldsTexture(behind));
        cover.GameObject.SetActive(false);
        var after = host.RunFramesAndReadBack(1);
        AssertColor(Color.Red, At(after, cam.WorldToScreen(new Vector3(-2, 0, 0))), 1, "after the cover");
        AssertColor(Color.Blue, At(after, cam.WorldToScreen(new Vector3(2, 0, 0))), 1, "after the cover");
    }

    [SkippableFact]
    public void A_picture_already_drawn_is_looked_through_again_when_it_comes_to_cover_the_screen()
    {
        using var host = OpenWindow();
        var rt = host.Runtime;
        AddCamera(rt, 9, new Vector3(0, 0, -10));
        // Up on the GPU as a world sprite first: its pixels were let go without being looked at.
        var loading = Texture.DecodeWhenUsed(HalvesPng(Color.Green, Color.Yellow, 64, 32), "loading.png");
        rt.CreateObject("shown").AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(loading, new Vector2(0.5f, 0.5f));
        host.RunFrames(1);
        // Establishes the starting point: without the picture already on the GPU, the rest would
        // only repeat the case of a cover seen for the first time.
        Assert.True(host.Renderer!.HoldsTexture(loading));

        var canvas = rt.CreateObject("GUIS").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(320, 180);
        var cover = UITestScene.Image(canvas.GameObject, "Loading", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        cover.Rect.Stretch();
        cover.Color = Color.White;
        cover.Sprite = Sprite.FromTexture(loading, new Vector2(0.5f, 0.5f));
        var hidden = Texture.DecodeWhenUsed(HalvesPng(Color.Red, Color.Blue, 64, 32), "world.png");
        rt.CreateObject("world").AddComponent<SpriteRenderer>().Sprite = new Sprite("world", hidden, new Rectangle(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 8f);
        var frame = host.RunFramesAndReadBack(1);
        Assert.False(host.Renderer!.HoldsTexture(hidden));
        // Column 10 lies in the left half of the 320 pixel wide cover, hence green, and well to
        // the left of the world picture, which spans columns 120 to 200.
        AssertColor(Color.Green, At(frame, new Vector2(10, 90)), 1, "the cover");
    }

    [SkippableFact]
    public void A_sprite_is_drawn_where_the_camera_puts_it_mirrored_tinted_and_blended()
    {
        using var host = OpenWindow();
        var rt = host.Runtime;
        // 4×4 texels: left half red, right half blue, top-left texel white.
        var pixels = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
            {
                var c = x == 0 && y == 0 ? Color.White : x < 2 ? Color.Red : Color.Blue;
                // Rows run from the top, with four bytes to a texel: texel (3, 2) starts at byte
                // (2 * 4 + 3) * 4 = 44.
                var i = (y * 4 + x) * 4;
                pixels[i] = c.R; pixels[i + 1] = c.G; pixels[i + 2] = c.B; pixels[i + 3] = 255;
            }
        var sprite = new Sprite("test", new Texture("test.png", 4, 4, pixels), new Rectangle(0, 0, 4, 4), new Vector2(0.5f, 0f), 1f);
        var cam = AddCamera(rt, 9, new Vector3(0, 0, -10)); // 10 pixels per unit
        SpriteRenderer Place(string name, float x, float y)
        {
            var go = rt.CreateObject(name);
            go.Transform.Position = new Vector3(x, y, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            return r;
        }
        Place("plain", -8, 0);
        var mirrored = Place("mirrored", 0, 0);
        mirrored.FlipX = true;
        // The tint multiplies each channel by its share of 255. White becomes the tint itself and
        // red becomes (128, 0, 0), while blue has no red to lose and stays as it was.
        mirrored.Color = new Color(128, 255, 255);
        var upside = Place("upside", 8, 0);
        upside.FlipY = true;
        // Standing on y = -6, the sprite ends at -2, below the mirrored one that starts at 0, so
        // only the background lies behind it.
        var faded = Place("faded", 0, -6);
        faded.Alpha = 0.5f;

        var frame = host.RunFramesAndReadBack(2);
        Assert.Equal(320, frame.Width);
        Assert.Equal(180, frame.Height);
        // Centre of texel (tx, ty) of a sprite standing on (x, y): texel rows count down from the sprite's top at y + 4.
        Vector2 Texel(float x, float y, int tx, int ty) => cam.WorldToScreen(new Vector3(x - 2 + tx + 0.5f, y + 4 - ty - 0.5f, 0));

        AssertColor(Background, frame.GetPixel(2, 2), 1, "corner");
        AssertColor(Color.White, At(frame, Texel(-8, 0, 0, 0)), 1, "plain top-left");
        AssertColor(Color.Red, At(frame, Texel(-8, 0, 1, 2)), 1, "plain left");
        AssertColor(Color.Blue, At(frame, Texel(-8, 0, 3, 2)), 1, "plain right");
        // Mirroring puts texel column 3 at the left, so blue is expected where the plain sprite is
        // red, and the white corner moves to the top right.
        AssertColor(Color.Blue, At(frame, Texel(0, 0, 0, 2)), 1, "mirrored left");
        AssertColor(new Color(128, 0, 0), At(frame, Texel(0, 0, 3, 2)), 2, "mirrored right, tinted");
        AssertColor(new Color(128, 255, 255), At(frame, Texel(0, 0, 3, 0)), 2, "mirrored top-right, tinted white");
        // Mirrored vertically about its pivot (the bottom edge): it hangs below y = 0, top texel row lowest.
        AssertColor(Color.White, At(frame, cam.WorldToScreen(new Vector3(8 - 1.5f, -3.5f, 0))), 1, "upside-down bottom-left");
        AssertColor(Color.Red, At(frame, cam.WorldToScreen(new Vector3(8 - 1.5f, -0.5f, 0))), 1, "upside-down top-left");
        AssertColor(Background, At(frame, cam.WorldToScreen(new Vector3(8, 0.5f, 0))), 1, "above the upside-down sprite");
        // Half of red over half of the background: 255 / 2 + 10 / 2 = 132.5, then 20 / 2 = 10 and
        // 30 / 2 = 15. The wider tolerance leaves room for rounding 0.5 to a byte of alpha.
        AssertColor(new Color(133, 10, 15), At(frame, Texel(0, -6, 1, 2)), 3, "half alpha over the background");
        // Just outside the sprite: background (the pivot put its bottom edge on y = 0).
        AssertColor(Background, At(frame, cam.WorldToScreen(new Vector3(-8, -0.5f, 0))), 1, "below the plain sprite");
        AssertColor(Background, At(frame, cam.WorldToScreen(new Vector3(-10.5f, 2, 0))), 1, "left of the plain sprite");
    }

    private static Texture TwoTileSheet()
    {
        // Two 32×32 tiles side by side: the one drawn is orange, its neighbour magenta (bleeding would show it).
        var tiles = new byte[64 * 32 * 4];
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 64; x++)
            {
                var c = x < 32 ? Color.Orange : Color.Magenta;
                var i = (y * 64 + x) * 4;
                tiles[i] = c.R; tiles[i + 1] = c.G; tiles[i + 2] = c.B; tiles[i + 3] = 255;
            }
        return new Texture("tiles.png", 64, 32, tiles);
    }

    /// <summary>Counts pixels strictly inside the world rectangle that are not the tile colour.</summary>
    private static (int Bad, int Checked) CountOffColour(Texture frame, Camera cam, Vector2 worldTopLeft, Vector2 worldBottomRight)
    {
        var a = cam.WorldToScreen(worldTopLeft);
        var b = cam.WorldToScreen(worldBottomRight);
        int bad = 0, count = 0;
        // Counting starts one whole pixel past the rounded-up edge and stops short of the far one,
        // so partly covered border pixels are not judged. Edges at 100.5 and 219.5 give columns
        // 102 to 217. The range is also clipped to the frame, and an empty one returns (0, 0), so
        // callers must check the count as well as the bad pixels.
        for (var y = Math.Max(0, (int)Math.Ceiling(a.Y) + 1); y < Math.Min(frame.Height, (int)b.Y - 1); y++)
            for (var x = Math.Max(0, (int)Math.Ceiling(a.X) + 1); x < Math.Min(frame.Width, (int)b.X - 1); x++)
            {
                count++;
                var c = frame.GetPixel(x, y);
                if (c.R != Color.Orange.R || c.G != Color.Orange.G || c.B != Color.Orange.B) bad++;
            }
        return (bad, count);
    }

    [SkippableFact]
    public void Adjacent_mirrored_tile_sprites_do_not_bleed_even_with_edges_on_pixel_centres()
    {
        using var host = OpenWindow();
        var rt = host.Runtime;
        // Centre pivot: mirroring (about the pivot) keeps each tile on its cell.
        var tile = new Sprite("tile", TwoTileSheet(), new Rectangle(0, 0, 32, 32), new Vector2(0.5f), 32f);
        for (var x = 0; x < 12; x++)
            for (var y = 0; y < 3; y++)
            {
                var go = rt.CreateObject($"tile[{x}, {y}]");
                // 10 pixels per unit: an offset of 0.05 puts every tile edge on a pixel centre.
                go.Transform.Position = new Vector3(-6 + x + 0.55f, -1 - y + 0.55f, 0);
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = tile;
                // Flipping alternate columns, and the middle row vertically, puts the magenta
                // neighbour of the sheet beyond the left edge of some tiles and the right edge of
                // others, so bleeding is tested in both directions.
                r.FlipX = x % 2 == 0;
                r.FlipY = y == 1;
            }
        var cam = AddCamera(rt, 9, new Vector3(0, 0, -10));
        var frame = host.RunFramesAndReadBack();
        // The tiles cover x from -5.95 to 6.05 and y from 0.05 down to -2.95. The corners passed
        // here give 116 by 27 = 3132 checked pixels, just above the 3000 required below, so
        // shrinking the grid or the window means revising that limit.
        var (bad, count) = CountOffColour(frame, cam, new Vector2(-6.05f + 0.1f, 0.05f), new Vector2(6.05f - 0.1f, -3f + 0.05f));
        Assert.True(count > 3000, $"only {count} pixels checked");
        Assert.True(bad == 0, $"{bad} of {count} pixels inside the tiles are not the tile colour");
    }

    [SkippableFact]
    public void Adjacent_mesh_tiles_leave_no_gaps_and_do_not_bleed_at_fractional_camera_positions()
    {
        using var host = OpenWindow();
        var rt = host.Runtime;
        var texture = TwoTileSheet();
        const int w = 12, h = 5;
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
            {
                var v = verts.Count;
                // The cell's lower left corner, so the whole layer runs from (0, 0) to (12, -5),
                // the rectangle counted below. The four corners are added in the order lower left,
                // upper left, lower right, upper right, and the UVs must follow the same order.
                var p = new Vector3(x, -y - 1, 0);
                verts.AddRange(new[] { p, p + new Vector3(0, 1, 0), p + new Vector3(1, 0, 0), p + new Vector3(1, 1, 0) });
                // Tile 0 is texels 0..32 wide, 0..32 from the bottom; half a texel in from each edge.
                uvs.AddRange(new[] { new Vector2(0.5f / 64, 0.5f / 32), new Vector2(0.5f / 64, 31.5f / 32), new Vector2(31.5f / 64, 0.5f / 32), new Vector2(31.5f / 64, 31.5f / 32) });
                // Two triangles with the same winding share the diagonal from v + 1 to v + 2.
                // Starting from v, the vertex count before this cell was added, keeps cells
                // independent of each other.
                idx.AddRange(new[] { v, v + 1, v + 2, v + 2, v + 1, v + 3 });
            }
        var layer = rt.CreateObject("ground").AddComponent<MeshRenderer>();
        layer.Mesh = new Mesh { Name = "ground_tiles_0", Vertices = verts.ToArray(), Uvs = uvs.ToArray(), Indices = idx.ToArray() };
        layer.Texture = texture;
        // Size 3.3 gives 180 / 6.6, about 27.27 pixels per unit, so tile edges fall at varying
        // fractions of a pixel. The view starts near x = 0.5, which cuts off part of the first
        // column, and the count then begins at the frame's edge.
        var cam = AddCamera(rt, 3.3f, new Vector3(6.37f, -2.21f, -10));

        foreach (var shift in new[] { 0f, 0.013f, 0.5f, 0.777f })
        {
            cam.Transform.Position = new Vector3(6.37f + shift, -2.21f - shift / 3, -10);
            var frame = host.RunFramesAndReadBack();
            var (bad, checkedPixels) = CountOffColour(frame, cam, Vector2.Zero, new Vector2(w, -h));
            Assert.True(checkedPixels > 10000, $"only {checkedPixels} pixels inside the layer");
            Assert.True(bad == 0, $"camera shift {shift}: {bad} of {checkedPixels} pixels inside the layer are not the tile colour");
        }
    }

    [SkippableFact]
    public void Screen_drawers_draw_over_the_world_and_screenshots_are_written_as_png()
    {
        using var host = OpenWindow();
        var rt = host.Runtime;
        AddCamera(rt, 9, new Vector3(0, 0, -10));
        var font = BitmapFont.Load(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "pixel_title.font.json"));
        var overlay = rt.CreateObject("overlay").AddComponent<Overlay>();
        overlay.Font = font;
        var world = rt.CreateObject("square").AddComponent<SpriteRenderer>();
        world.Sprite = Sprite.FromTexture(Texture.Solid("w.png", 1, 1, Color.White), new Vector2(0.5f), 0.05f); // 20 units wide
        var path = Path.Combine(rt.Options.DataDirectory, "shots", "frame.png");
        // The capture is requested before the frame runs, so that the file and the frame read back
        // show the same picture and can be compared byte for byte at the end.
        host.CaptureScreenshot(path);
        var frame = host.RunFramesAndReadBack();

        AssertColor(Color.Green, frame.GetPixel(15, 15), 1, "panel over the world");
        AssertColor(Color.White, frame.GetPixel(160, 150), 1, "world outside the panel");
        var textPixels = 0;
        for (var y = 100; y < 100 + font.LineHeight * 2; y++)
            for (var x = 40; x < 40 + font.Measure("GO", 2).X; x++)
                if (frame.GetPixel(x, y) != Color.White) textPixels++;
        Assert.True(textPixels > 20, $"text left {textPixels} pixels");

        Assert.True(File.Exists(path));
        var decoded = Texture.Load(path);
        Assert.Equal(frame.Width, decoded.Width);
        Assert.Equal(frame.Pixels, decoded.Pixels);
    }

    [SkippableFact]
    public void The_full_screen_choice_is_remembered_in_the_data_directory()
    {
        var dir = Directory.CreateTempSubdirectory("flagrun-display").FullName;
        using (var host = OpenWindow(dir, fullscreen: null, remember: true))
        {
            host.RunFrames(1);
            // With no mode forced and an empty data directory, the host starts in a window, so the
            // toggle that follows is known to lead to full screen.
            Assert.False(host.IsFullscreen);
            host.ToggleFullscreen();
            host.RunFrames(1);
            Assert.True(host.IsFullscreen);
        }
        Assert.Contains("\"fullscreen\":true", File.ReadAllText(Path.Combine(dir, "display.json")));
        using (var again = OpenWindow(dir, fullscreen: null, remember: true))
        {
            again.RunFrames(1);
            Assert.True(again.IsFullscreen);
            // No frame runs between this call and the end of the block, so the choice must reach
            // the file without one.
            again.SetFullscreen(false);
        }
        Assert.Contains("\"fullscreen\":false", File.ReadAllText(Path.Combine(dir, "display.json")));
    }

    [SkippableFact]
    public void Without_vsync_the_requested_frame_rate_paces_wall_clock_frames()
    {
        using var host = OpenWindow(fixedFrameTime: false);
        // These frames run before the stopwatch starts, which keeps start-up work out of the
        // measured time.
        host.RunFrames(2);
        host.Runtime.App.TargetFrameRate = 40;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var before = host.Runtime.Clock.UnscaledTime;
        var marks = new List<double>();
        for (var i = 0; i < 11; i++) { host.RunFrames(1); marks.Add(watch.Elapsed.TotalSeconds); }
        // Eleven frames have ten gaps of 25 ms between them, or 0.25 s, and 0.01 s is allowed for
        // timing error. Only a lower limit is checked, so a slow machine does not fail the test.
        Assert.True(watch.Elapsed.TotalSeconds >= 10 / 40.0 - 0.01, $"11 frames took {watch.Elapsed.TotalSeconds:F3} s: {string.Join(" ", marks.Select(m => m.ToString("F3")))} frames {host.Runtime.Clock.FrameCount}");
        Assert.True(host.Runtime.Clock.UnscaledTime - before >= 10 / 40.0 - 0.02, "frame times follow the wall clock");
    }

    [SkippableFact]
    public void The_first_frame_fills_a_window_larger_than_the_frameworks_first_back_buffer()
    {
        // The framework starts its device at 800 x 480; the game's window is larger.
        using var host = OpenWindow(width: 1280, height: 720);
        host.Runtime.CreateObject("cover").AddComponent<Cover>();
        var frame = host.RunFramesAndReadBack(1);

        // Four of the points below lie close to the window's corners. The fifth, (900, 100), is
        // past column 800 yet above row 480, so it catches a frame cut off in width alone.
        Assert.Equal((1280, 720), (frame.Width, frame.Height));
        foreach (var (x, y) in new[] { (2, 2), (1277, 2), (1277, 717), (2, 717), (900, 100) })
            AssertColor(Color.Green, frame.GetPixel(x, y), 1, $"first frame at {x},{y}");
    }

    [SkippableFact]
    public void A_frame_of_more_quads_than_a_batch_holds_is_drawn_whole_and_in_the_order_given_frame_after_frame()
    {
        using var host = OpenWindow();
        // Picture has to be set before the first frame, because DrawScreen uses it without a null
        // check.
        host.Runtime.CreateObject("layers").AddComponent<Layers>().Picture = Texture.Solid("blue.png", 2, 2, Color.Blue);
        var frame = host.RunFramesAndReadBack(2);

        // One-pixel quads, each its own colour, run through several batches of one texture.
        foreach (var i in new[] { 0, 2047, 2048, 4095, 4096, Layers.Cells - 1 })
            Assert.Equal(Layers.CellColor(i), frame.GetPixel(i % Layers.Columns, i / Layers.Columns));
        // Plain colour, a picture over it, plain colour over that: each batch lands over the one before.
        Assert.Equal(Color.Red, frame.GetPixel(205, 50));
        // The three rectangles overlap in steps: red covers columns 200 to 259, the picture 210 to
        // 249 and lime 220 to 239. Columns 205, 215 and 230 therefore show one, two and three
        // layers, and a wrong order changes at least one of them.
        Assert.Equal(Color.Blue, frame.GetPixel(215, 50));
        Assert.Equal(Color.Lime, frame.GetPixel(230, 50));
    }

    private sealed class Layers : Component, IScreenDrawer
    {
        public const int Columns = 100;
        /// <summary>
        /// With 100 columns the cells fill 50 rows in the top-left corner, inside the 320 by 180
        /// window and clear of the rectangles that start at column 200.
        /// </summary>
        public const int Cells = 5000;
        public Texture? Picture;
        public int ScreenOrder => 0;

        /// <summary>
        /// The low eight bits go to red and the rest, times 12, to green, so no two cells share a
        /// colour. Cell 2048 gives (0, 96, 200). The last cell, 4999, gives green 19 * 12 = 228,
        /// and an index of 5632 or more would pass 255.
        /// </summary>
        public static Color CellColor(int i) => new(i & 255, (i >> 8) * 12, 200);

        public void DrawScreen(IDrawContext context)
        {
            for (var i = 0; i < Cells; i++) context.FillRect(new ScreenRect(i % Columns, i / Columns, 1, 1), CellColor(i));
            context.FillRect(new ScreenRect(200, 20, 60, 60), Color.Red);
            context.DrawTexture(Picture!, new Rectangle(0, 0, 2, 2), new ScreenRect(210, 20, 40, 60), Color.White);
            context.FillRect(new ScreenRect(220, 20, 20, 60), Color.Lime);
        }
    }

    private sealed class Cover : Component, IScreenDrawer
    {
        public int ScreenOrder => 0;
        /// <summary>
        /// The size comes from the context and not from a constant, so the rectangle follows the
        /// real drawing area, which the first-frame test is about.
        /// </summary>
        public void DrawScreen(IDrawContext context) => context.FillRect(new ScreenRect(0, 0, context.ScreenWidth, context.ScreenHeight), Color.Green);
    }

    private sealed class Overlay : Component, IScreenDrawer
    {
        public BitmapFont? Font;
        public int ScreenOrder => 0;
        public void DrawScreen(IDrawContext context)
        {
            context.FillRect(new ScreenRect(10, 10, 40, 30), Color.Green);
            // The text, its position and its scale are repeated in the test's loop over the
            // pixels, so they must be changed together.
            context.DrawText(Font!, "GO", new Vector2(40, 100), Color.Black, 2f);
        }
    }
}
