using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Flagrun.Engine.Rendering.Gpu;

/// <summary>
/// Draws a <see cref="RenderWorld"/> on a MonoGame graphics device: quads batched per texture and meshes,
/// all through one BasicEffect with point sampling clamped at the edges (pixel art, no bleeding), straight
/// alpha blending, no depth test (the sort order decides what is in front). The only type of the drawing
/// code that needs a GPU.
/// A frame is first walked into a list of draws, the pictures it shows going up to the GPU as they are met,
/// and only then cleared and drawn: an upload waits for all drawing queued before it, so a frame that brings
/// new pictures (the first screen, a level's start) would otherwise stall at each one.
/// </summary>
public sealed class GpuRenderer : IWorldDrawer, IDrawContext, IScreenCoverQuery, IDisposable
{
    private const int MaxQuads = 2048;
    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly GpuTextureCache textures;
    private readonly ConditionalWeakTable<Mesh, GpuMesh> meshes = new();
    // The frame's quads, batch after batch; grows only for a frame with more quads than any before it.
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private readonly List<Draw> draws = new();
    private Texture? batchTexture;
    private bool batchHasTexture;
    private int batchStart;
    private int quadCount;

    public GpuRenderer(GraphicsDevice device)
    {
        this.device = device;
        textures = new GpuTextureCache(device);
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0, v = 0, i = 0; q < MaxQuads; q++, v += 4, i += 6)
        {
            // Corners are stored bottom-left, top-left, bottom-right, top-right.
            indices[i] = (short)v; indices[i + 1] = (short)(v + 1); indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 2); indices[i + 4] = (short)(v + 1); indices[i + 5] = (short)(v + 3);
        }
    }

    public int ScreenWidth => device.PresentationParameters.BackBufferWidth;
    public int ScreenHeight => device.PresentationParameters.BackBufferHeight;

    /// <summary>Draw calls issued in the last frame (for the benchmark and the log).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The main camera's drawn position in the last frame (null without a camera).</summary>
    public Vector3? LastViewPosition { get; private set; }

    /// <summary>One whole frame: clear to the main camera's background, the world, then the screen drawers.</summary>
    public void DrawFrame(RenderWorld world, float interpolationAlpha)
    {
        var camera = world.MainCamera;
        var full = new Viewport(0, 0, ScreenWidth, ScreenHeight);
        var view = camera?.PixelRect ?? full.Bounds;
        var boxed = view != full.Bounds;
        var screen = Matrix.CreateOrthographicOffCenter(0, ScreenWidth, ScreenHeight, 0, -1, 1);

        draws.Clear();
        batchStart = 0;
        LastViewPosition = camera?.DrawnPosition(interpolationAlpha);
        // Under a screen-filling opaque picture (loading) the world would not show: left undrawn, its
        // pictures need not go up to the GPU while nobody can see them.
        if (camera != null && !world.IsScreenCovered(this))
        {
            if (boxed)
            {
                BeginPass(screen);
                FillRect(new ScreenRect(view.X, view.Y, view.Width, view.Height), camera.BackgroundColor);
                Flush();
                draws.Add(new Draw(DrawKind.Viewport) { Viewport = new Viewport(view) });
            }
            BeginPass(camera.ViewProjectionFrom(LastViewPosition!.Value));
            world.Render(this, interpolationAlpha);
            Flush();
            draws.Add(new Draw(DrawKind.Viewport) { Viewport = full });
        }
        BeginPass(screen);
        world.RenderScreen(this);
        Flush();

        // Bars round a view of fixed shape stay black; the view itself gets the camera's background.
        device.Clear(boxed ? Color.Black : camera?.BackgroundColor ?? Color.Black);
        device.BlendState = BlendState.NonPremultiplied;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.PointClamp;
        DrawCalls = 0;
        foreach (ref readonly var draw in CollectionsMarshal.AsSpan(draws)) Issue(draw);
        draws.Clear();
        textures.EndFrame();
    }

    public bool IsOpaque(Texture texture) => textures.IsOpaque(texture);

    /// <summary>Whether the GPU holds a copy of the picture now.</summary>
    internal bool HoldsTexture(Texture texture) => textures.Holds(texture);

    private void BeginPass(Matrix viewProjection)
    {
        // Depth plays no part in 2D: every vertex lands mid-range so nothing is clipped by z.
        viewProjection.M13 = 0; viewProjection.M23 = 0; viewProjection.M33 = 0;
        viewProjection.M43 = 0.5f * viewProjection.M44;
        draws.Add(new Draw(DrawKind.Pass) { Matrix = viewProjection });
    }

    public void DrawQuad(Texture? texture, in Quad quad)
    {
        if (quadCount > 0 && (!ReferenceEquals(texture, batchTexture) || quadCount == MaxQuads)) Flush();
        batchTexture = texture;
        batchHasTexture = true;
        var v = (batchStart + quadCount) * 4;
        if (v + 4 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[v] = new VertexPositionColorTexture(quad.BottomLeft, quad.Color, quad.UvBottomLeft);
        vertices[v + 1] = new VertexPositionColorTexture(quad.TopLeft, quad.Color, quad.UvTopLeft);
        vertices[v + 2] = new VertexPositionColorTexture(quad.BottomRight, quad.Color, quad.UvBottomRight);
        vertices[v + 3] = new VertexPositionColorTexture(quad.TopRight, quad.Color, quad.UvTopRight);
        quadCount++;
    }

    public void DrawMesh(Mesh mesh, Texture? texture, in Matrix world, Color color)
    {
        Flush();
        var gpu = meshes.GetValue(mesh, static _ => new GpuMesh());
        if (gpu.Version != mesh.Version) gpu.Build(mesh);
        if (gpu.PrimitiveCount == 0) return;
        draws.Add(new Draw(DrawKind.Mesh) { Mesh = gpu, Texture = textures.Get(texture), Matrix = world, Color = color });
    }

    // Screen space (interface).
    public void DrawSprite(Sprite sprite, ScreenRect rect, Color color, bool flipX = false, bool flipY = false)
    {
        if (color.A == 0) return;
        DrawQuad(sprite.Texture, QuadBuilder.ForScreenRect(rect, sprite.Texture, sprite.Source, color, flipX, flipY));
    }

    public void DrawTexture(Texture texture, Rectangle source, ScreenRect rect, Color color)
    {
        if (color.A == 0) return;
        DrawQuad(texture, QuadBuilder.ForScreenRect(rect, texture, source, color));
    }

    public void FillRect(ScreenRect rect, Color color)
    {
        if (color.A == 0) return;
        DrawQuad(null, QuadBuilder.ForScreenRect(rect, null, Rectangle.Empty, color));
    }

    public void DrawText(BitmapFont font, string text, Vector2 position, Color color, float scale = 1f, TextAlign align = TextAlign.Left)
        => TextDrawing.Draw(this, font, text, position, color, scale, align);

    /// <summary>Ends the batch of quads being gathered: its picture goes up now, its draw is issued with the frame's.</summary>
    private void Flush()
    {
        if (quadCount == 0 || !batchHasTexture) return;
        draws.Add(new Draw(DrawKind.Quads) { Texture = textures.Get(batchTexture), First = batchStart, Count = quadCount });
        batchStart += quadCount;
        quadCount = 0;
        batchTexture = null;
        batchHasTexture = false;
    }

    private void Issue(in Draw draw)
    {
        switch (draw.Kind)
        {
            case DrawKind.Pass:
                effect.World = Matrix.Identity;
                effect.View = Matrix.Identity;
                effect.Projection = draw.Matrix;
                return;
            case DrawKind.Viewport:
                device.Viewport = draw.Viewport;
                return;
            case DrawKind.Quads:
                effect.Texture = draw.Texture;
                foreach (var pass in effect.CurrentTechnique.Passes)
                {
                    pass.Apply();
                    device.SamplerStates[0] = SamplerState.PointClamp;
                    device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, draw.First * 4, draw.Count * 4, indices, 0, draw.Count * 2);
                }
                DrawCalls++;
                return;
            case DrawKind.Mesh:
                IssueMesh(draw);
                return;
        }
    }

    private void IssueMesh(in Draw draw)
    {
        var gpu = draw.Mesh!;
        var saved = effect.World;
        effect.World = draw.Matrix;
        effect.DiffuseColor = draw.Color.ToVector3();
        effect.Alpha = draw.Color.A / 255f;
        effect.Texture = draw.Texture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.SamplerStates[0] = SamplerState.PointClamp;
            if (gpu.ShortIndices != null)
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, gpu.Vertices, 0, gpu.Vertices.Length, gpu.ShortIndices, 0, gpu.PrimitiveCount);
            else
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, gpu.Vertices, 0, gpu.Vertices.Length, gpu.IntIndices!, 0, gpu.PrimitiveCount);
        }
        DrawCalls++;
        effect.World = saved;
        effect.DiffuseColor = Vector3.One;
        effect.Alpha = 1;
    }

    /// <summary>Reads the back buffer (what was just drawn) into a texture: RGBA, top row first.</summary>
    public Texture ReadBackBuffer(string name = "screenshot")
    {
        var w = ScreenWidth;
        var h = ScreenHeight;
        var data = new byte[w * h * 4];
        device.GetBackBufferData(data);
        for (var i = 3; i < data.Length; i += 4) data[i] = 255; // the window is opaque whatever alpha was written
        return new Texture(name, w, h, data);
    }

    public void Dispose()
    {
        effect.Dispose();
        textures.Dispose();
    }

    private enum DrawKind { Pass, Viewport, Quads, Mesh }

    /// <summary>One step of a frame's drawing, gathered before any is issued.</summary>
    private struct Draw(DrawKind kind)
    {
        public readonly DrawKind Kind = kind;
        public Matrix Matrix;
        public Viewport Viewport;
        public Texture2D? Texture;
        public GpuMesh? Mesh;
        public Color Color;
        public int First;
        public int Count;
    }
}
