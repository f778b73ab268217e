using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>A layer showing one picture.</summary>
public sealed class ImageLayer : Layer
{
    /// <summary>The image path as written; empty when the layer has no picture.</summary>
    public string Image { get; internal set; } = "";

    /// <summary>The image path resolved inside the content folder; empty without a picture.</summary>
    public string ImagePath { get; internal set; } = "";

    public Color? ColorKey { get; internal set; }

    /// <summary>(x / tile width, −y / tile height).</summary>
    public Vector2 Position { get; internal set; }

    public int SortingOrder { get; internal set; }

    /// <summary>Pixels per world unit: the map's tile width.</summary>
    public int TileWidth { get; internal set; }

    /// <summary>The picture once loaded (scene maps only).</summary>
    public Flagrun.Engine.Rendering.Texture? Texture { get; internal set; }

    /// <summary>The map's scene object the picture hangs under.</summary>
    public Flagrun.Engine.Core.GameObject? Parent { get; internal set; }

    public int TextureWidth { get; internal set; }

    public int TextureHeight { get; internal set; }
}
