/*
 * Runs a headless world with most kinds of drawing in it and expects a steady frame of stepping,
 * rendering and reading the camera's matrix to allocate no memory. Forty animated walkers, a
 * fading text, a line, a mesh and repeated particle bursts give the drawing its work. The world
 * first runs for 60 steps, then AllocationMeter measures 120 rounds, with the physics solver's own
 * bytes passed in separately. CountingDrawer receives the calls, and its totals show that drawing
 * did take place.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Tests.Support;
using Flagrun.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Rendering;

public class SteadyDrawingTests
{
    private static readonly Texture Sheet = Texture.Solid("sheet.png", 40, 10, Color.White);
    /// <summary>
    /// Four frames of 10 by 10 pixels lie side by side on the sheet, so i runs from 0 to 3; at 10
    /// pixels a unit each is one unit square.
    /// </summary>
    private static Sprite Frame(int i) => new($"f_{i}", Sheet, new Rectangle(i * 10, 0, 10, 10), new Vector2(0.5f), 10);

    /// <summary>Throws a small burst now and then, as a bullet's explosion would.</summary>
    private sealed class Sparks : Component
    {
        private int frames;
        protected internal override void Update()
        {
            // The count is raised after the test, so bursts come at updates 0, 20, 40 and so on. A
            // ParticleBurst must be on the same object.
            if (frames++ % 20 == 0) GetRequiredComponent<ParticleBurst>().Play();
        }
    }

    [Fact]
    public void Drawing_a_world_of_animated_moving_sprites_text_lines_meshes_and_particles_allocates_nothing()
    {
        // One physics step a frame, so the solver's own allocations (a closure per island) can be told apart.
        using var host = new HeadlessHost(new EngineOptions
        {
            Headless = true,
            DataDirectory = Path.Combine(Path.GetTempPath(), "flagrun-test-" + Guid.NewGuid().ToString("N")),
            Log = new Log(null, echoToStandardError: false),
        }, frameSeconds: 0.02);
        var rt = host.Runtime;
        var camera = rt.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var frames = new[] { Frame(0), Frame(1), Frame(2), Frame(3) };
        for (var i = 0; i < 40; i++)
        {
            var walker = rt.CreateObject("walker" + i);
            // Apart and all one way: no contacts, whose lists may still grow to a new size (the physics tests cover those).
            walker.Transform.Position = new Vector3(i * 3, 2, 0);
            var body = walker.AddComponent<PhysicsBody>();
            body.GravityScale = 0;
            body.Velocity = new Vector2(1, 0);
            walker.AddComponent<BoxCollider>().Size = Vector2.One;
            var look = rt.CreateObject("look", walker.Transform);
            look.AddComponent<SpriteRenderer>().SortingOrder = i % 3;
            look.AddComponent<SpriteAnimator>().AddState("walk", new SpriteAnimation("walk", frames, 12, loop: true));
        }
        var sign = rt.CreateObject("sign");
        var text = sign.AddComponent<TextRenderer>();
        text.Font = rt.Resources.LoadFont("pixel");
        text.Text = "1000\nbonus";
        // Loops without end, so the tween is still changing the text's alpha throughout the
        // measured frames.
        Tween.Alpha(sign, 0f, 0.5f).SetLoops(-1, LoopType.PingPong);
        var rope = rt.CreateObject("rope").AddComponent<LineRenderer>();
        rope.EndPoint = new Vector3(3, 3, 0);
        var ground = rt.CreateObject("ground").AddComponent<MeshRenderer>();
        ground.Mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Uvs = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], Indices = [0, 1, 2] };
        ground.Texture = Sheet;
        var sparks = rt.CreateObject("sparks");
        sparks.AddComponent<ParticleBurst>();
        sparks.AddComponent<Sparks>();

        var drawer = new CountingDrawer();
        // Lets one-time work, such as lists growing to their size and first-use set-up, happen
        // before the measurement, with one render for the drawing side.
        host.Step(60);
        rt.Rendering.Render(drawer, rt.Clock.FixedStepAlpha);
        var allocated = AllocationMeter.SteadyBytes(120, () =>
        {
            host.Step();
            rt.Rendering.Render(drawer, rt.Clock.FixedStepAlpha);
            // Read inside the measured part, so building the camera's matrix counts as well.
            _ = rt.Rendering.MainCamera!.ViewProjection;
        }, () => rt.Physics.LastSolverAllocatedBytes);
        Assert.Equal(0, allocated);
        // Guards against a zero that only means nothing was drawn: one quad for each of the 40
        // walkers makes 4,800 over 120 renders. The ground adds one mesh a render.
        Assert.True(drawer.Quads > 120 * 40, $"{drawer.Quads} quads drawn");
        Assert.True(drawer.Meshes >= 120);
    }

    /// <summary>
    /// Only counts the calls, because a drawer that stored them, like RecordingDrawer, would
    /// allocate as its lists grew and spoil the measurement.
    /// </summary>
    private sealed class CountingDrawer : IWorldDrawer
    {
        public long Quads;
        public long Meshes;
        public void DrawQuad(Texture? texture, in Quad quad) => Quads++;
        public void DrawMesh(Mesh mesh, Texture? texture, in Matrix world, Color color) => Meshes++;
    }
}
