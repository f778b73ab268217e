using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>A texture and a colour that several renderers can share (one per tileset, say): changing it changes them all.</summary>
public sealed class Material
{
    public Material(string name, Texture? texture = null)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; set; }
    public Texture? Texture { get; set; }
    /// <summary>Multiplies the renderer's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    public override string ToString() => Name;
}
