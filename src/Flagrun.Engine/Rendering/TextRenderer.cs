/*
 * Draws text in the world by running the shared screen-text layout against a private context that
 * turns pixel rectangles into quads. Draw first calls Begin to store the drawer, the matrix and
 * the pixel size, then TextDrawing.Draw calls back into DrawTexture for each glyph, which reads
 * those three fields. Begin must therefore come before any layout call.
 */
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// Bitmap-font text in the world (floating points, signs). The text's top edge sits at the object's
/// position; font pixels become world units through <see cref="PixelsPerUnit"/>.
/// </summary>
public sealed class TextRenderer : Renderer, IColorTarget
{
    // Holds no state between draws, so copies may share it.
    private readonly WorldTextContext context = new();
    /// <summary>
    /// An explicit field lets Alpha change one channel in place; Color is a struct, so a property
    /// getter would hand back a copy.
    /// </summary>
    private Color color = Color.White;

    public string Text { get; set; } = "";
    public BitmapFont? Font { get; set; }
    public float PixelsPerUnit { get; set; } = 32f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public Color Color { get => color; set => color = value; }

    public float Alpha
    {
        get => color.A / 255f;
        set => color.A = (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
    }

    protected internal override void Draw(IWorldDrawer drawer, Vector3 drawOffset)
    {
        // The PixelsPerUnit test also guards the division on the next line.
        if (Font == null || string.IsNullOrEmpty(Text) || color.A == 0 || PixelsPerUnit <= 0) return;
        context.Begin(drawer, Displaced(Transform.WorldMatrix, drawOffset), 1f / PixelsPerUnit);
        // Layout runs at the origin and at scale 1, in plain font pixels; the matrix and unit
        // given to Begin do all placing and sizing.
        TextDrawing.Draw(context, Font, Text, Vector2.Zero, color, 1f, Alignment);
    }

    /// <summary>Maps the layout's y-down pixel rectangles onto world quads.</summary>
    private sealed class WorldTextContext : IDrawContext
    {
        private IWorldDrawer drawer = null!;
        private Matrix world;
        private float unit;

        /// <summary>
        /// World text has no screen, and the layout never reads these sizes.
        /// </summary>
        public int ScreenWidth => 0;
        public int ScreenHeight => 0;

        public void Begin(IWorldDrawer target, Matrix worldMatrix, float unitsPerPixel)
        {
            drawer = target;
            world = worldMatrix;
            unit = unitsPerPixel;
        }

        public void DrawTexture(Texture texture, Rectangle source, ScreenRect rect, Color color)
        {
            // The cast comes before the division because whole-number division would cut the
            // fraction to 0: x 64 in a texture 256 wide gives 0.25.
            var u0 = new Vector2((float)source.X / texture.Width, (float)source.Y / texture.Height);
            var u1 = new Vector2((float)source.Right / texture.Width, (float)source.Bottom / texture.Height);
            // Layout y grows downwards and world y upwards, hence the minus signs. At 32 pixels
            // per unit, a glyph at y 8 and 16 high spans from -0.25 at the top to -0.75 at the
            // bottom.
            float l = rect.X * unit, r = rect.Right * unit, t = -rect.Y * unit, b = -rect.Bottom * unit;
            var quad = new Quad
            {
                TopLeft = Vector3.Transform(new Vector3(l, t, 0), world),
                TopRight = Vector3.Transform(new Vector3(r, t, 0), world),
                BottomLeft = Vector3.Transform(new Vector3(l, b, 0), world),
                BottomRight = Vector3.Transform(new Vector3(r, b, 0), world),
                UvTopLeft = u0,
                UvTopRight = new Vector2(u1.X, u0.Y),
                UvBottomLeft = new Vector2(u0.X, u1.Y),
                UvBottomRight = u1,
                Color = color,
            };
            drawer.DrawQuad(texture, quad);
        }

        public void DrawSprite(Sprite sprite, ScreenRect rect, Color color, bool flipX = false, bool flipY = false)
            => DrawTexture(sprite.Texture, sprite.Source, rect, color);

        public void FillRect(ScreenRect rect, Color color) { }

        /// <summary>
        /// Comes back to this context's DrawTexture, so the values from the latest Begin apply.
        /// </summary>
        public void DrawText(BitmapFont font, string text, Vector2 position, Color color, float scale = 1f, TextAlign align = TextAlign.Left)
            => TextDrawing.Draw(this, font, text, position, color, scale, align);
    }
}
