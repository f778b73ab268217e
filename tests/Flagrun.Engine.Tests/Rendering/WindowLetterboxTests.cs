using Flagrun.Engine.Hosting;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Tests.Support;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Rendering;

/// <summary>
/// A view of fixed shape keeps its proportions in a window of any shape: a square stays square, with
/// black bars beside or above the view. Read back from a real window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowLetterboxTests
{
    private const float ViewShape = 19f / 11f;
    private static readonly Color Sky = new(40, 120, 220);
    private readonly DisplayFixture display;

    public WindowLetterboxTests(DisplayFixture display) { this.display = display; }

    [SkippableTheory]
    [InlineData(320, 180, false)]   // about the view's shape: thin bars at most
    [InlineData(240, 180, false)]   // 4:3, bars above and below
    [InlineData(360, 120, false)]   // 3:1, bars left and right
    [InlineData(160, 180, false)]   // taller than wide
    [InlineData(360, 120, true)]    // a projection set by hand, as the game's camera does
    public void A_square_stays_square_and_the_view_keeps_its_shape_at_any_window_size(int width, int height, bool explicitProjection)
    {
        Skip.If(display.SkipReason != null, display.SkipReason);
        using var host = new WindowHost(TestWindowOptions.Create(Directory.CreateTempSubdirectory("flagrun-letterbox").FullName));
        var rt = host.Runtime;
        var cameraObject = rt.CreateObject("cam");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var cam = cameraObject.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        cam.BackgroundColor = Sky;
        if (explicitProjection) cam.Projection = cam.CreateOrthographic(-5 * ViewShape, 5 * ViewShape, -5, 5);
        else cam.Aspect = ViewShape;

        var white = new Texture("white.png", 1, 1, [255, 255, 255, 255]);
        var square = rt.CreateObject("square");
        square.AddComponent<SpriteRenderer>().Sprite = new Sprite("square", white, new Rectangle(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 0.25f); // 4 × 4 units

        host.SetWindowSize(width, height);
        var frame = host.RunFramesAndReadBack(2);
        Assert.Equal(width, frame.Width);
        Assert.Equal(height, frame.Height);

        int cx = width / 2, cy = height / 2;
        int Run(int dx, int dy)
        {
            var n = 0;
            for (int x = cx, y = cy; x >= 0 && y >= 0 && x < width && y < height && frame.GetPixel(x, y).R > 200 && frame.GetPixel(x, y).B > 200; x += dx, y += dy) n++;
            return n;
        }
        var across = Run(1, 0) + Run(-1, 0) - 1;
        var down = Run(0, 1) + Run(0, -1) - 1;
        Assert.True(Math.Abs(across - down) <= 1, $"{width}×{height}: the square is {across} × {down} pixels");

        // The view fills the largest centred rectangle of its shape; outside it lie black bars.
        var view = cam.PixelRect;
        Assert.True(view.Width == width || view.Height == height, $"view {view} in {width}×{height}");
        Assert.Equal(ViewShape, (float)view.Width / view.Height, 1);
        Assert.Equal(4f * view.Height / 10f, down, 1.5f);
        var sky = frame.GetPixel(view.X + 2, view.Y + 2);
        Assert.True(Math.Abs(sky.B - Sky.B) <= 2 && Math.Abs(sky.R - Sky.R) <= 2, $"view corner {sky}");
        if (view.X >= 2) Assert.Equal(Color.Black, frame.GetPixel(view.X / 2, cy));
        if (view.Y >= 2) Assert.Equal(Color.Black, frame.GetPixel(cx, view.Y / 2));
        // A point in the world lands where the camera says, inside the view.
        var corner = cam.WorldToScreen(new Vector3(2, 2, 0));
        Assert.Equal(cx + down / 2f, corner.X, 1.5f);
    }
}
