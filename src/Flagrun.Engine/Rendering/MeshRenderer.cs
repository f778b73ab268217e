using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>Draws a textured static mesh (tile layers) with point sampling.</summary>
public sealed class MeshRenderer : Renderer, IColorTarget
{
    public Mesh? Mesh { get; set; }
    /// <summary>Texture and colour; shared materials let one change reach every renderer of a tileset.</summary>
    public Material? Material { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Shortcut for the material's texture (creates a private material when there is none).</summary>
    public Texture? Texture
    {
        get => Material?.Texture;
        set
        {
            if (Material == null) Material = new Material(value?.Name ?? "mesh", value);
            else Material.Texture = value;
        }
    }

    protected internal override void Draw(IWorldDrawer drawer, Vector3 drawOffset)
    {
        var mesh = Mesh;
        if (mesh == null || mesh.TriangleCount == 0) return;
        var tint = Material == null ? Color : SpriteRenderer.Multiply(Color, Material.Color);
        if (tint.A == 0) return;
        drawer.DrawMesh(mesh, Material?.Texture, Displaced(Transform.WorldMatrix, drawOffset), tint);
    }
}
