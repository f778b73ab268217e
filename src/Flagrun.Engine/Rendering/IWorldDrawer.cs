using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// What renderers draw into, in world space. The window back end implements it over the GPU;
/// tests record the calls. A null texture means plain colour.
/// </summary>
public interface IWorldDrawer
{
    void DrawQuad(Texture? texture, in Quad quad);
    void DrawMesh(Mesh mesh, Texture? texture, in Matrix world, Color color);
}
