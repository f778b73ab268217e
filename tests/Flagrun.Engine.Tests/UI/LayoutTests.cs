/*
 * Checks how canvases and UI rectangles are scaled, anchored, converted and drawn, by building a
 * small scene per test and comparing the result with worked-out numbers. A test opens a
 * UITestScene at a window size, adds a canvas, hangs elements on it, changes a property and then
 * reads scale factors, offsets, rectangles or recorded draw calls. Canvas units count y upwards
 * while screen pixels count it downwards from the top-left, so expected values pass through both
 * the canvas scale and a vertical flip. The reference resolution is 800×480 unless a test sets
 * another.
 */
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// In the third row the width gives a scale of 1280 / 800 = 1.6, so the canvas is 800×300
    /// units. The box's centre is then at (740, 260): its left edge at 690 and its top 15 below the
    /// canvas top become 1104 and 24 pixels. The panel is 760×240 units, hence 1216×384 pixels.
    /// </summary>
    [Theory]
    // Width-matched canvas of 800×480: at twice the size everything doubles; a wider screen gives a shorter canvas.
    [InlineData(800, 480, 690, 15, 100, 50, 10, 40, 760, 420)]
    [InlineData(1600, 960, 1380, 30, 200, 100, 20, 80, 1520, 840)]
    [InlineData(1280, 480, 1104, 24, 160, 80, 16, 64, 1216, 384)]
    public void Anchors_and_edge_offsets_follow_the_window(int w, int h,
        float cornerX, float cornerY, float cornerW, float cornerH,
        float panelX, float panelY, float panelW, float panelH)
    {
        using var scene = new UITestScene(w, h);
        var canvas = scene.AddCanvas("hud");
        // A 100×50 box whose centre sits 60 left of and 40 below the top-right corner.
        var corner = UITestScene.Element(canvas.GameObject, "coins", new Vector2(1, 1), new Vector2(-60, -40), new Vector2(100, 50));
        // A panel filling the screen inside edges of 10 left, 20 bottom, 30 right, 40 top.
        var panel = UITestScene.Element(canvas.GameObject, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The arguments run left, bottom, right, top. Offsets are measured from the anchors with x
        // to the right and y up, so the right and top insets come back negative in OffsetMax.
        panel.Stretch(10, 20, 30, 40);
        scene.Host.Step();

        Assert.Equal(new ScreenRect(cornerX, cornerY, cornerW, cornerH), Round(corner.GetScreenRect()));
        Assert.Equal(new ScreenRect(panelX, panelY, panelW, panelH), Round(panel.GetScreenRect()));
        Assert.Equal(new Vector2(10, 20), panel.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), panel.OffsetMax);
    }

    /// <summary>
    /// The blend is geometric, not a plain average: the ratios are 1280 / 800 = 1.6 and 720 / 480 =
    /// 1.5, so a match of 0.5 gives √2.4 ≈ 1.5492 instead of 1.55. Four decimals are enough to tell
    /// the two apart.
    /// </summary>
    [Fact]
    public void Match_between_width_and_height_blends_the_two_scales()
    {
        using var scene = new UITestScene(1280, 720);
        var canvas = scene.AddCanvas("c", match: 0.5f);
        Assert.Equal(MathF.Sqrt(1.6f * 1.5f), canvas.ScaleFactor, 4);
        canvas.MatchWidthOrHeight = 1;
        Assert.Equal(1.5f, canvas.ScaleFactor, 4);
        // The canvas size is the window divided by the factor, so matching the height pins it to
        // 480 units and leaves the width at about 853.3.
        Assert.Equal(1280 / 1.5f, canvas.Size.X, 3);
        Assert.Equal(480f, canvas.Size.Y, 3);
        canvas.ScaleWithScreenSize = false;
        Assert.Equal(1f, canvas.ScaleFactor);
    }

    /// <summary>
    /// The factor is read before the first change and after each later one, so a value remembered
    /// from an earlier read would show up as a wrong number.
    /// </summary>
    [Fact]
    public void The_scale_follows_each_of_its_inputs_after_it_was_read()
    {
        using var scene = new UITestScene(800, 480);
        var canvas = scene.AddCanvas("c", match: 0f);
        Assert.Equal(1f, canvas.ScaleFactor);
        // The steps build on each other, so their order matters. With the 400×240 reference and a
        // 1600×240 window the ratios are 4 and 1; fitting takes the smaller. Turning the fit off
        // still gives 1 because the height is matched, and the last step reaches 4 only if the fit
        // is really off.
        var steps = new (string What, Action Change, float Expected)[]
        {
            ("wider window", () => scene.Runtime.Rendering.SetScreenSize(1600, 480), 2f),
            ("height matched", () => canvas.MatchWidthOrHeight = 1f, 1f),
            ("taller window", () => scene.Runtime.Rendering.SetScreenSize(1600, 960), 2f),
            ("smaller reference", () => canvas.ReferenceResolution = new Vector2(400, 240), 4f),
            ("fit inside a wide window", () => { scene.Runtime.Rendering.SetScreenSize(1600, 240); canvas.FitReferenceInside = true; }, 1f),
            ("fit off", () => canvas.FitReferenceInside = false, 1f),
            ("width matched again", () => canvas.MatchWidthOrHeight = 0f, 4f),
        };
        foreach (var (what, change, expected) in steps)
        {
            change();
            Assert.True(MathF.Abs(expected - canvas.ScaleFactor) < 1e-4f, $"after '{what}' the scale is {canvas.ScaleFactor}");
        }
    }

    /// <summary>
    /// Stretch has to restore anchors and offsets even when it gets the same arguments as last
    /// time, so it cannot skip its work just because the arguments are unchanged.
    /// </summary>
    [Fact]
    public void A_repeated_stretch_puts_back_whatever_moved_the_rectangle_since()
    {
        using var scene = new UITestScene();
        var canvas = scene.AddCanvas("hud");
        var frame = UITestScene.Element(canvas.GameObject, "frame", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var moves = new (string What, Action Move)[]
        {
            ("nothing", () => { }),
            ("moved", () => frame.AnchoredPosition += new Vector2(5, -3)),
            ("resized", () => frame.SizeDelta += new Vector2(7, 1)),
            ("pivot moved", () => frame.Pivot = new Vector2(0, 1)),
            ("re-anchored", () => frame.AnchorMin = new Vector2(0.25f, 0.25f)),
            ("moved by its transform", () => frame.Transform.LocalPosition = new Vector3(1, 2, 3)),
        };
        foreach (var (what, move) in moves)
        {
            frame.Stretch(10, 20, 30, 40);
            // The second identical call puts the frame in the state where a repeat has nothing to
            // do; the move then spoils that state in one way per case.
            frame.Stretch(10, 20, 30, 40);
            move();
            frame.Stretch(10, 20, 30, 40);
            Assert.True(frame.OffsetMin == new Vector2(10, 20) && frame.OffsetMax == new Vector2(-30, -40)
                && frame.AnchorMin == Vector2.Zero && frame.AnchorMax == Vector2.One, $"after '{what}': {frame.OffsetMin} {frame.OffsetMax}");
        }
        // New arguments must also take effect after a run of equal ones.
        frame.Stretch(1, 2, 3, 4);
        Assert.Equal((new Vector2(1, 2), new Vector2(-3, -4)), (frame.OffsetMin, frame.OffsetMax));
    }

    /// <summary>
    /// An element belongs to the nearest canvas, looking at its own object first and then up
    /// through its parents. The assertions run without a frame in between, so the answer has to be
    /// right immediately after a change.
    /// </summary>
    [Fact]
    public void An_element_finds_its_canvas_again_after_moves_and_removals()
    {
        using var scene = new UITestScene();
        var hud = scene.AddCanvas("hud");
        var menu = scene.AddCanvas("menu");
        var box = UITestScene.Element(hud.GameObject, "box", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        Assert.Same(hud, box.Canvas);
        box.Transform.SetParent(menu.Transform, worldPositionStays: false);
        Assert.Same(menu, box.Canvas);
        var inner = box.GameObject.AddComponent<Canvas>();
        Assert.Same(inner, box.Canvas);
        // With the inner canvas destroyed, the search must pass over it at once and reach the menu
        // canvas above.
        scene.Runtime.Destroy(inner);
        Assert.Same(menu, box.Canvas);
        box.Transform.SetParent(null);
        Assert.Null(box.Canvas);
    }

    /// <summary>
    /// Fitting takes the smaller of the two ratios. For 1600×480 they are 2 and 1, giving 1; for
    /// 400×960 they are 0.5 and 2, giving 0.5, where the blend would be 1.
    /// </summary>
    [Theory]
    [InlineData(1600, 480, 1f)]     // three times as wide: the height decides, not the blend (about 1.41)
    [InlineData(400, 960, 0.5f)]    // narrow and tall: the width decides
    [InlineData(1600, 960, 2f)]     // the reference's shape: the blend, as without fitting
    public void Fitting_the_reference_inside_never_scales_it_past_the_window(int width, int height, float factor)
    {
        using var scene = new UITestScene(width, height);
        var canvas = scene.AddCanvas("c", match: 0.5f);
        canvas.FitReferenceInside = true;
        Assert.Equal(factor, canvas.ScaleFactor, 3);
        // A factor no larger than either ratio leaves the canvas at least as big as the reference
        // in both directions, for example 800×1920 units for the 400×960 window. The 0.01 allows
        // for float rounding.
        Assert.True(canvas.Size.X >= canvas.ReferenceResolution.X - 0.01f && canvas.Size.Y >= canvas.ReferenceResolution.Y - 0.01f);
    }

    [Fact]
    public void Moving_both_horizontal_edge_offsets_slides_a_stretched_container()
    {
        using var scene = new UITestScene();
        var canvas = scene.AddCanvas("menu");
        var pages = UITestScene.Element(canvas.GameObject, "ButtonsGUI", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        pages.Stretch();
        var page1 = UITestScene.Element(pages.GameObject, "page1", new Vector2(0.5f, 0.5f), new Vector2(800, 0), new Vector2(400, 300));

        // Both x offsets get the same -800, so the container shifts left and keeps its width.
        // Changing just one of them would leave it 1600 or 0 units wide. The y parts are handed
        // back as they were.
        pages.OffsetMin = new Vector2(-800, pages.OffsetMin.Y);
        pages.OffsetMax = new Vector2(-800, pages.OffsetMax.Y);
        Assert.Equal(new Vector2(800, 480), pages.Size);
        // The second page now sits where the first one was: centred on the screen.
        Assert.Equal(new ScreenRect(200, 90, 400, 300), Round(page1.GetScreenRect()));
    }

    /// <summary>
    /// At scale 2 the pad's centre is 400 pixels right of the left edge and 400 above the bottom.
    /// The pixel (300, 760) is (150, 100) in canvas units, which is (-50, -100) from that centre.
    /// </summary>
    [Fact]
    public void Screen_points_convert_to_local_points_from_the_pivot_through_parent_scale()
    {
        using var scene = new UITestScene(1600, 960); // 2 pixels per unit
        var canvas = scene.AddCanvas("hud");
        // A 300×300 pad whose centre is 200 units in from the bottom-left corner.
        var pad = UITestScene.Element(canvas.GameObject, "dpad", Vector2.Zero, new Vector2(200, 200), new Vector2(300, 300));
        Assert.True(pad.ScreenToLocal(new Vector2(400, 960 - 400), out var centre));
        Assert.Equal(Vector2.Zero, centre);
        Assert.True(pad.ScreenToLocal(new Vector2(300, 960 - 200), out var lowerLeft));
        Assert.Equal(new Vector2(-50, -100), lowerLeft);
        Assert.True(pad.Contains(new Vector2(300, 960 - 200)));
        Assert.False(pad.Contains(new Vector2(10, 10)));
        // LocalToScreen is the inverse of the conversion above, so the same pair of points must
        // come back.
        Assert.Equal(new Vector2(300, 760), pad.LocalToScreen(new Vector2(-50, -100)));

        // Scaling the parent scales the child's local space with it.
        var holder = UITestScene.Element(canvas.GameObject, "holder", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        holder.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = UITestScene.Element(holder.GameObject, "child", new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(10, 10));
        // The child's centre lies 10 × 2 × 2 = 40 pixels right of the screen centre. Holder scale
        // and canvas scale together make one local unit 4 pixels, so 4 pixels further is local x =
        // 1.
        Assert.True(child.ScreenToLocal(new Vector2(800 + 40 + 4, 480), out var p));
        Assert.Equal(new Vector2(1, 0), p);
        Assert.Equal(new ScreenRect(830, 470, 20 * 2, 20 * 2).Width, child.GetScreenRect().Width);

        // A zero scale flattens the x axis, so no local point can be worked out; the conversion
        // reports false and hands out zero.
        holder.Transform.LocalScale = new Vector3(0, 1, 1);
        Assert.False(child.ScreenToLocal(new Vector2(800, 480), out var failed));
        Assert.Equal(Vector2.Zero, failed);
    }

    /// <summary>
    /// The log must list the lower canvas first, a parent before its child, and nothing for the
    /// inactive image. An image without a sprite is logged as a plain fill.
    /// </summary>
    [Fact]
    public void Canvas_draws_after_the_world_in_hierarchy_order_with_colour_alpha_and_slices()
    {
        using var scene = new UITestScene();
        var back = scene.AddCanvas("back", sortOrder: 0);
        var front = scene.AddCanvas("front", sortOrder: 5);
        var panel = UITestScene.Image(back.GameObject, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        panel.Color = new Color(0, 0, 255);
        var icon = UITestScene.Image(panel.GameObject, "icon", new Vector2(0, 1), new Vector2(10, -10), new Vector2(20, 20));
        icon.Sprite = UITestScene.SolidSprite("heart");
        icon.Alpha = 0.5f;
        var hidden = UITestScene.Image(panel.GameObject, "hidden", Vector2.Zero, Vector2.Zero, new Vector2(5, 5));
        hidden.GameObject.SetActive(false);
        var frame = UITestScene.Image(front.GameObject, "frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 30));
        frame.Sprite = UITestScene.SolidSprite("box", 12, 12);
        // A border of 4 cuts the 12×12 sprite into nine 4×4 pieces. On the 40×30 frame the corners
        // keep their size, the edges stretch along one axis and the middle becomes 32×22.
        frame.Border = new UIBorder(4, 4, 4, 4);
        scene.Host.Step();

        var log = new UIDrawLog(800, 480);
        scene.Runtime.Rendering.RenderScreen(log);
        Assert.Equal(
        [
            "fill 300,190,200,100",
            "sprite heart 300,190,20,20",
            "texture 0,0,4,4 380,225,4,4", "texture 4,0,4,4 384,225,32,4", "texture 8,0,4,4 416,225,4,4",
            "texture 0,4,4,4 380,229,4,22", "texture 4,4,4,4 384,229,32,22", "texture 8,4,4,4 416,229,4,22",
            "texture 0,8,4,4 380,251,4,4", "texture 4,8,4,4 384,251,32,4", "texture 8,8,4,4 416,251,4,4",
        ], log.Calls);
        Assert.Equal(new Color(0, 0, 255), log.Rects[0].Color);
        // Half of 255 is 127.5, which is expected to round up to 128.
        Assert.Equal(128, log.Rects[1].Color.A);
    }

    [Fact]
    public void Labels_place_multi_line_text_by_their_alignment_and_scale_with_the_canvas()
    {
        using var scene = new UITestScene(1600, 960);
        var font = BitmapFont.Load(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "pixel.font.json"));
        var canvas = scene.AddCanvas("hud");
        // Anchored to the top-left corner, the 200×100 box has its top-left at the screen's own
        // and covers 400×200 pixels, so centred text is placed at x = 200.
        var rect = UITestScene.Element(canvas.GameObject, "score", new Vector2(0, 1), new Vector2(100, -50), new Vector2(200, 100));
        var label = rect.GameObject.AddComponent<UILabel>();
        label.Font = font;
        label.Text = "Score:\n1200";
        label.Scale = 2;
        label.Alignment = TextAlign.Center;
        label.VerticalAlignment = VerticalAlign.Middle;
        scene.Host.Step();

        var log = new UIDrawLog(1600, 960);
        scene.Runtime.Rendering.RenderScreen(log);
        var textHeight = font.LineHeight * 2 * 4f; // two lines, label scale 2, canvas scale 2
        var top = 0 + (200 - textHeight) / 2;
        Assert.Equal([$"text 'Score:|1200' 200,{top:0.#} x4 Center"], log.Calls);
        // The preferred size is in canvas units: it includes the label's scale of 2 but not the
        // canvas scale.
        Assert.Equal(font.Measure("Score:\n1200", 2), label.PreferredSize);
    }

    /// <summary>
    /// Scales such as 1.6 have no exact float form, so rectangles are rounded to two decimals
    /// before the exact comparison.
    /// </summary>
    private static ScreenRect Round(ScreenRect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
