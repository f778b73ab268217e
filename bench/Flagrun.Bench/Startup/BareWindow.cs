/*
 * Opens a 1280 by 720 window that runs frames as fast as it can, with neither vertical sync nor a
 * fixed time step. Each frame goes through Draw, which clears, draws the triangle if asked and
 * counts the frame, and then EndDraw, which presents it and calls the callback. The callback gets
 * the window itself, so it can end the run by calling Exit.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Flagrun.Bench.Startup;

/// <summary>
/// The baseline: a bare MonoGame window of the game's size that clears and presents frames, nothing more.
/// With <c>drawsTriangle</c> it also draws one textured triangle as the game draws (one effect, point
/// sampling, straight alpha): what a renderer costs before any game, for the memory figure.
/// </summary>
internal sealed class BareWindow : Game
{
    private readonly Action<BareWindow> frameShown;
    private readonly bool drawsTriangle;
    private BasicEffect? effect;
    /// <summary>
    /// Positions are in pixels from the top left corner, matching the projection set up in
    /// DrawTriangle.
    /// </summary>
    private readonly VertexPositionColorTexture[] triangle =
    [
        new(new Vector3(10, 10, 0), Color.White, Vector2.Zero),
        new(new Vector3(300, 10, 0), Color.White, Vector2.UnitX),
        new(new Vector3(10, 300, 0), Color.White, Vector2.UnitY),
    ];

    public BareWindow(Action<BareWindow> frameShown, bool drawsTriangle = false)
    {
        this.frameShown = frameShown;
        this.drawsTriangle = drawsTriangle;
        // No reference is kept because the manager registers itself with the game it is given.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    public int FramesDrawn { get; private set; }

    private void DrawTriangle()
    {
        // Made on the first draw, as the graphics device does not exist yet in the constructor;
        // the first frame therefore bears the cost of the setup.
        if (effect == null)
        {
            var texture = new Texture2D(GraphicsDevice, 4, 4);
            var texels = new Color[16];
            Array.Fill(texels, Color.Orange);
            texture.SetData(texels);
            effect = new BasicEffect(GraphicsDevice)
            {
                TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false, Texture = texture,
                Projection = Matrix.CreateOrthographicOffCenter(0, 1280, 720, 0, -1, 1),
            };
        }
        GraphicsDevice.BlendState = BlendState.NonPremultiplied;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            // Set after Apply, so that no sampler state from the pass can replace it before the
            // draw.
            GraphicsDevice.SamplerStates[0] = SamplerState.PointClamp;
            GraphicsDevice.DrawUserPrimitives(PrimitiveType.TriangleList, triangle, 0, 1);
        }
    }

    protected override void Dispose(bool disposing)
    {
        // The effect does not dispose of a texture assigned to it, so the texture is released
        // separately, and first, while the effect still leads to it. Both are null if no triangle
        // was drawn.
        if (disposing) { effect?.Texture?.Dispose(); effect?.Dispose(); }
        base.Dispose(disposing);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(92, 148, 252));
        if (drawsTriangle) DrawTriangle();
        base.Draw(gameTime);
        FramesDrawn++;
    }

    /// <summary>
    /// The base call presents the frame, so the callback must come after it for a time taken there
    /// to include the present.
    /// </summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        frameShown(this);
    }
}
