/*
 * Loads a corpus map as scene objects under a root, points an orthographic camera at it and reads
 * a rendered frame back from a real window. Framing works out the camera's centre and half height
 * from the tiles and tile objects, so maps of differing size and orientation fill the view. The
 * test then samples the frame and counts what differs from the background, which shows that
 * something varied was drawn but not that it is correct. Without a display or the corpus it is
 * skipped.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Flagrun.Tests.Support;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Maps;

/// <summary>Real maps drawn by the engine in a window. FLAGRUN_MAP_SHOTS names a folder to keep the screenshots in.</summary>
[Collection(WindowCollection.Name)]
public sealed class MapWindowTests
{
    /// <summary>
    /// A pixel of exactly this magenta counts as undrawn, so the colour should be one the maps
    /// hardly use.
    /// </summary>
    private static readonly Color Background = new(255, 0, 255);
    private readonly DisplayFixture _display;

    public MapWindowTests(DisplayFixture display)
    {
        _display = display;
    }

    [SkippableTheory]
    [InlineData("tiled/libtiled-java-test-resources/desert/desert.tmx")]
    [InlineData("tiled/libtiled-java-test-resources/sewers/sewers.tmx")]
    [InlineData("tiled/libtiled-java-test-resources/orthogonal-outside/orthogonal-outside.tmx")]
    [InlineData("DotTiled/TestData/Maps/map-with-flippingflags/map-with-flippingflags.tmx")]
    [InlineData("tiled/libtiled-java-test-resources/isometric_grass_and_water/isometric_grass_and_water.tmx")]
    [InlineData("tiled/examples/sticker-knight/map/sandbox.tmx")]
    public void Corpus_map_is_drawn_in_a_window(string file)
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(Corpus.Dir is null, Corpus.AbsentReason);
        var dataDir = Directory.CreateTempSubdirectory("flagrun-mapshot").FullName;
        using var host = new WindowHost(TestWindowOptions.Create(dataDir, 640, 360));
        var runtime = host.Runtime;
        var root = runtime.CreateObject("maps");
        var map = new Flagrun.Maps.Map(File.ReadAllText(Path.Combine(Corpus.Dir!, file)), Path.GetFileNameWithoutExtension(file), ContentPath.DirectoryOf(file),
            new MapSceneOptions(root) { Assets = new ContentFolderAssets(Corpus.Dir!) });
        var (centre, halfHeight) = Framing(map);
        var cameraObject = new GameObject("camera") { Tag = Flagrun.Engine.Rendering.Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(centre, -10);
        var camera = cameraObject.AddComponent<Flagrun.Engine.Rendering.Camera>();
        camera.OrthographicSize = halfHeight;
        camera.BackgroundColor = Background;
        runtime.Add(cameraObject);

        // An unset or empty variable falls back to the temporary data folder.
        var shots = Environment.GetEnvironmentVariable("FLAGRUN_MAP_SHOTS") is { Length: > 0 } folder ? folder : dataDir;
        Directory.CreateDirectory(shots);
        host.CaptureScreenshot(Path.Combine(shots, Path.GetFileNameWithoutExtension(file) + ".png"));
        var frame = host.RunFramesAndReadBack(2);

        var drawn = 0;
        var colours = new HashSet<Color>();
        // Every third pixel both ways is enough for the thresholds and reads about a ninth of the
        // frame.
        for (var y = 0; y < frame.Height; y += 3)
        {
            for (var x = 0; x < frame.Width; x += 3)
            {
                var c = frame.GetPixel(x, y);
                if (c != Background)
                {
                    drawn++;
                    colours.Add(c);
                }
            }
        }
        // The count is rounded up: a 640 by 360 frame gives 214 * 121 = 25894, so more than 5178
        // samples must be drawn.
        var sampled = (frame.Width / 3 + 1) * (frame.Height / 3 + 1);
        Assert.True(drawn > sampled / 5, $"{file}: only {drawn} of {sampled} sampled pixels drawn");
        // A flat fill or a single repeated colour would pass the area check but fails here.
        Assert.True(colours.Count > 8, $"{file}: only {colours.Count} colours drawn");
    }

    /// <summary>The middle of the drawn tiles and half the height that shows them all.</summary>
    private static (Vector2 Centre, float HalfHeight) Framing(Flagrun.Maps.Map map)
    {
        // The extremes are inverted so that the first tile found replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var layer in map.Layers.OfType<TileLayer>())
        {
            for (var x = 0; x < layer.Width; x++)
            {
                for (var y = 0; y < layer.Height; y++)
                {
                    if (layer.Tiles[x, y] is { } tile)
                    {
                        var p = TileLayerGeometry.GetTileWorldPosition(map, x, y, tile.TileSet);
                        min = Vector2.Min(min, new Vector2(p.X, p.Y));
                        // Both axes divide by the tile width because one world unit is one map
                        // tile's width: on a 16 pixel grid a picture 32 pixels high reaches 2
                        // units up from its position.
                        max = Vector2.Max(max, new Vector2(p.X + tile.Source.Width / map.TileWidth, p.Y + tile.Source.Height / map.TileWidth));
                    }
                }
            }
        }
        foreach (var mapObject in map.GetAllObjects())
        {
            // Objects without a tile have no picture to frame, so they do not widen the view.
            if (mapObject.Tile is { } tile)
            {
                var p = map.TiledPositionToWorldPoint(mapObject.Bounds.X, mapObject.Bounds.Y + 1, tile);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p + new Vector2(tile.Source.Width, tile.Source.Height) / map.TileWidth);
            }
        }
        var size = max - min;
        // The window is 16:9, so a wide map is limited by its width: 40 by 10 units gives max(5,
        // 20 * 9 / 16 = 11.25), and the 2% margin makes it 11.475.
        return ((min + max) / 2, MathF.Max(size.Y / 2, size.X / 2 * 9 / 16) * 1.02f);
    }
}
