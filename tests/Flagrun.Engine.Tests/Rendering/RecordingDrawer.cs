/*
 * Serves as both world drawer and screen context, adding the arguments of each recorded call to a
 * list. World quads and meshes have lists of their own, while sprites and textures on screen share
 * one. The lists only grow, so a test that renders again clears them or takes a new drawer.
 */
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Rendering;

/// <summary>Keeps what renderers draw, in order, so tests can read it without a GPU.</summary>
internal sealed class RecordingDrawer : IWorldDrawer, IDrawContext
{
    public readonly List<(Texture? Texture, Quad Quad)> Quads = new();
    public readonly List<(Mesh Mesh, Matrix World, Color Color)> Meshes = new();
    public readonly List<(Texture Texture, Rectangle Source, ScreenRect Rect)> ScreenQuads = new();

    public int ScreenWidth => 1280;
    public int ScreenHeight => 720;

    public void DrawQuad(Texture? texture, in Quad quad) => Quads.Add((texture, quad));
    /// <summary>
    /// The texture is not kept, so tests can check a mesh's place and colour only.
    /// </summary>
    public void DrawMesh(Mesh mesh, Texture? texture, in Matrix world, Color color) => Meshes.Add((mesh, world, color));

    public void DrawSprite(Sprite sprite, ScreenRect rect, Color color, bool flipX = false, bool flipY = false)
        => ScreenQuads.Add((sprite.Texture, sprite.Source, rect));
    public void DrawTexture(Texture texture, Rectangle source, ScreenRect rect, Color color) => ScreenQuads.Add((texture, source, rect));
    /// <summary>
    /// Leaves no trace, so filled rectangles cannot be checked here.
    /// </summary>
    public void FillRect(ScreenRect rect, Color color) { }
    /// <summary>
    /// Passes itself as the context, so whatever TextDrawing draws through it is recorded like any
    /// other call.
    /// </summary>
    public void DrawText(BitmapFont font, string text, Vector2 position, Color color, float scale = 1, TextAlign align = TextAlign.Left)
        => TextDrawing.Draw(this, font, text, position, color, scale, align);
}
