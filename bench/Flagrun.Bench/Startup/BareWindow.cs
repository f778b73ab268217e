using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Flagrun.Bench.Startup;

/// <summary>The baseline: a bare MonoGame window of the game's size that clears and presents frames, nothing more.</summary>
internal sealed class BareWindow : Game
{
    private readonly Action<BareWindow> frameDrawn;

    public BareWindow(Action<BareWindow> frameDrawn)
    {
        this.frameDrawn = frameDrawn;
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

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(92, 148, 252));
        base.Draw(gameTime);
        FramesDrawn++;
        frameDrawn(this);
    }
}
