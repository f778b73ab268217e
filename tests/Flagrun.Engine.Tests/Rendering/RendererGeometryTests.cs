/*
 * Checks the geometry that renderers hand to a drawer, by setting up a small world in a TestHost,
 * rendering it into a RecordingDrawer and reading back the corners, texture coordinates and
 * colours. The alpha given to Render says how far to draw between the last two physics steps, and
 * several tests compare the drawn place with the transform, which drawing must not move. The last
 * test needs no world and checks Mesh.Validate by itself.
 */
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Rendering;

public class RendererGeometryTests
{
    /// <summary>
    /// The offset along x is alpha itself, so the drawn place shows which alpha came through:
    /// rendering at 0.5 moves the drawing half a unit.
    /// </summary>
    private sealed class FixedOffset : Flagrun.Engine.Core.Component, IDrawOffsetSource
    {
        public Vector3 GetDrawOffset(float alpha) => new(alpha, 0, 0);
    }

    // Sprites sample a sliver inside their rectangle.
    private static void NearUv(Vector2 expected, Vector2 actual)
    {
        // Equal to three decimals yet not exactly equal: the inset has to be there, and has to be
        // tiny.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.NotEqual(expected, actual);
    }

    [Fact]
    public void Sprite_quads_follow_pivot_transform_mirroring_tint_and_draw_offset()
    {
        using var host = TestHost.Create();
        var texture = Texture.Solid("t.png", 64, 32, Color.White);
        // The right half of the sheet, 32 pixels at 32 a unit, so one unit square, with the pivot
        // a quarter in from the left on the bottom edge.
        var sprite = new Sprite("s", texture, new Rectangle(32, 0, 32, 32), new Vector2(0.25f, 0f), 32f);
        var go = host.Runtime.CreateObject("s");
        go.Transform.Position = new Vector3(10, 5, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = Color.Red;
        r.Alpha = 0.5f;

        var d = new RecordingDrawer();
        host.Runtime.Rendering.Render(d, 0);
        var q = d.Quads.Single().Quad;
        // The left edge is 10 - 0.25 = 9.75, and the pivot's height of 0 puts the bottom at the
        // object's own 5.
        Assert.Equal(new Vector3(9.75f, 5, 0), q.BottomLeft);
        Assert.Equal(new Vector3(10.75f, 6, 0), q.TopRight);
        // The source starts at 32 of 64 pixels, so u runs from 0.5 to 1. v is 1 at the bottom, as
        // it counts down from the top of the picture.
        NearUv(new Vector2(0.5f, 1f), q.UvBottomLeft);
        NearUv(new Vector2(1f, 0f), q.UvTopRight);
        // Red with its alpha halved by the renderer: 255 * 0.5, rounded to 128.
        Assert.Equal(new Color(255, 0, 0, 128), q.Color);

        // Mirrored about the pivot, picture reversed.
        r.FlipX = true;
        d.Quads.Clear();
        host.Runtime.Rendering.Render(d, 0);
        q = d.Quads.Single().Quad;
        // After mirroring, three quarters of the width lie left of the pivot: 10 - 0.75 = 9.25.
        Assert.Equal(new Vector3(9.25f, 5, 0), q.BottomLeft);
        Assert.Equal(new Vector3(10.25f, 6, 0), q.TopRight);
        NearUv(new Vector2(1f, 1f), q.UvBottomLeft);

        // Facing left by the half-turn mirrors the same way as FlipX.
        r.FlipX = false;
        go.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        d.Quads.Clear();
        host.Runtime.Rendering.Render(d, 0);
        q = d.Quads.Single().Quad;
        // A half-turn swaps the left and right corners themselves, so the test compares the extent
        // and not a named corner.
        Assert.Equal(9.25f, Math.Min(q.BottomLeft.X, q.BottomRight.X), 4);
        Assert.Equal(10.25f, Math.Max(q.BottomLeft.X, q.BottomRight.X), 4);

        // A body up the hierarchy moves what is drawn, not the transform.
        go.AddComponent<FixedOffset>();
        go.Transform.LocalEulerAngles = Vector3.Zero;
        d.Quads.Clear();
        host.Runtime.Rendering.Render(d, 0.5f);
        // The unmirrored left edge of 9.75 plus the offset of 0.5.
        Assert.Equal(new Vector3(10.25f, 5, 0), d.Quads.Single().Quad.BottomLeft);
        Assert.Equal(new Vector3(10, 5, 0), go.Transform.Position);
    }

    [Fact]
    public void Physics_objects_and_their_children_are_drawn_between_the_last_two_steps()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        var go = rt.CreateObject("ball");
        var body = go.AddComponent<Flagrun.Engine.Physics.PhysicsBody>();
        body.BodyType = Flagrun.Engine.Physics.BodyType.Dynamic;
        // Without gravity the body moves along x only, which is the axis compared below.
        body.GravityScale = 0;
        go.AddComponent<Flagrun.Engine.Physics.BoxCollider>();
        var child = rt.CreateObject("face", go.Transform);
        var pixel = Sprite.FromTexture(Texture.Solid("p.png", 1, 1, Color.White), new Vector2(0.5f), 1f);
        child.AddComponent<SpriteRenderer>().Sprite = pixel;
        host.Step();
        body.Velocity = new Vector2(10, 0);
        host.Step(4);

        var alpha = rt.Clock.FixedStepAlpha;
        // A condition for the test itself: at 0 or 1 the drawing would sit exactly on one of the
        // two steps and show nothing of the blending.
        Assert.InRange(alpha, 0.01f, 0.99f);
        var d = new RecordingDrawer();
        rt.Rendering.Render(d, alpha);
        // The pivot is in the middle of the sprite, so the centre of the quad is the drawn
        // position. The child has no offset of its own and should land on the body's interpolated
        // place.
        var drawnX = (d.Quads[0].Quad.BottomLeft.X + d.Quads[0].Quad.BottomRight.X) / 2;
        Assert.Equal(body.InterpolatedPosition(alpha).X, drawnX, 3);
        // The body moves right, so a place between two steps lies behind the transform, which
        // already holds the newer one.
        Assert.True(drawnX < child.Transform.Position.X - 0.01f, $"drawn at {drawnX}, body at {child.Transform.Position.X}");
        d.Quads.Clear();
        // Alpha 1 means the end of the last step, where drawing and transform meet.
        rt.Rendering.Render(d, 1f);
        Assert.Equal(child.Transform.Position.X, (d.Quads[0].Quad.BottomLeft.X + d.Quads[0].Quad.BottomRight.X) / 2, 3);
    }

    [Fact]
    public void What_moves_a_drawing_follows_changes_of_its_hierarchy()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        var go = rt.CreateObject("ball");
        var body = go.AddComponent<Flagrun.Engine.Physics.PhysicsBody>();
        body.GravityScale = 0;
        go.AddComponent<Flagrun.Engine.Physics.BoxCollider>();
        var child = rt.CreateObject("face", go.Transform);
        child.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(Texture.Solid("p.png", 1, 1, Color.White), new Vector2(0.5f), 1f);
        host.Step();
        body.Velocity = new Vector2(10, 0);
        host.Step(4);
        // Renders afresh at alpha 0.5 on each call, so a cached source of movement that missed a
        // change of parent or component would show.
        float DrawnX()
        {
            var d = new RecordingDrawer();
            rt.Rendering.Render(d, 0.5f);
            return (d.Quads[0].Quad.BottomLeft.X + d.Quads[0].Quad.BottomRight.X) / 2;
        }
        // The shift from the transform back to the place drawn at alpha 0.5. It is negative
        // because the body moves right, and the check after it makes sure it is large enough to
        // tell the cases apart.
        var between = body.InterpolatedPosition(0.5f).X - go.Transform.Position.X;
        Assert.True(between < -0.01f);

        Assert.Equal(child.Transform.Position.X + between, DrawnX(), 3);
        child.Transform.SetParent(null);                         // out from under the body: drawn where it is
        Assert.Equal(child.Transform.Position.X, DrawnX(), 3);
        child.Transform.SetParent(go.Transform);                 // back under it
        Assert.Equal(child.Transform.Position.X + between, DrawnX(), 3);
        child.AddComponent<FixedOffset>();                       // an offset source of its own adds to the body's
        // FixedOffset returns the alpha of 0.5, which is added to the body's shift and does not
        // replace it.
        Assert.Equal(child.Transform.Position.X + between + 0.5f, DrawnX(), 3);
        rt.Destroy(body);                                         // the body goes: only its own offset is left
        host.Step();
        Assert.Equal(child.Transform.Position.X + 0.5f, DrawnX(), 3);
    }

    [Fact]
    public void Lines_meshes_and_shared_materials()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        var line = rt.CreateObject("rod").AddComponent<LineRenderer>();
        line.SetPosition(0, new Vector3(0, 0, 0));
        line.SetPosition(1, new Vector3(4, 0, 0));
        line.Width = 0.5f;

        var material = new Material("tiles", Texture.Solid("tiles.png", 2, 2, Color.White));
        var meshes = new List<MeshRenderer>();
        for (var i = 0; i < 2; i++)
        {
            var mr = rt.CreateObject("layer" + i).AddComponent<MeshRenderer>();
            mr.Material = material;
            mr.Mesh = new Mesh { Vertices = new Vector3[3], Indices = new[] { 0, 1, 2 } };
            meshes.Add(mr);
        }
        // Changed after both renderers were given the material, so both meshes must show alpha
        // 128: the colour is read from the shared material and not fixed when it is assigned.
        material.Color = new Color(255, 255, 255, 128);

        var d = new RecordingDrawer();
        rt.Rendering.Render(d, 0);
        var q = d.Quads.Single().Quad;
        Assert.Null(d.Quads[0].Texture);
        // A rod of width 0.5 along x reaches 0.25 to each side of its line.
        Assert.Equal(new Vector3(0, -0.25f, 0), q.BottomLeft);
        Assert.Equal(new Vector3(4, 0.25f, 0), q.TopRight);
        Assert.Equal(2, d.Meshes.Count);
        Assert.All(d.Meshes, m => Assert.Equal(128, m.Color.A));
        // The line has two points, so 1 is the last valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
    }

    [Fact]
    public void Mesh_validation_names_the_mesh()
    {
        // Three texture coordinates for four vertices is the first fault. It is mended below, so
        // that the second failure can only come from index 9, where 3 is the highest vertex.
        var mesh = new Mesh { Name = "ground_0", Vertices = new Vector3[4], Uvs = new Vector2[3], Indices = new[] { 0, 1, 2 } };
        Assert.Contains("ground_0", Assert.Throws<InvalidOperationException>(mesh.Validate).Message);
        mesh.Uvs = new Vector2[4];
        mesh.Indices = new[] { 0, 1, 9 };
        Assert.Contains("index 9", Assert.Throws<InvalidOperationException>(mesh.Validate).Message);
    }
}
