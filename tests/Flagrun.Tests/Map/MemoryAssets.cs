using Flagrun.Engine.Rendering;
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

/// <summary>Map files held in memory: texts by path and picture sizes by path.</summary>
internal sealed class MemoryAssets : IMapAssets
{
    public Dictionary<string, string> Texts { get; } = new();

    public Dictionary<string, ImageSize> Images { get; } = new();

    public List<string> Requested { get; } = new();

    public string ReadText(string path)
    {
        Requested.Add(path);
        return Texts.TryGetValue(path, out var text) ? text : throw new MapLoadException("File not found: " + path, value: path);
    }

    public ImageSize ReadImageSize(string path)
    {
        Requested.Add(path);
        return Images.TryGetValue(path, out var size) ? size : throw new MapLoadException("Image file not found: " + path, "image", "source", path);
    }

    /// <summary>A plain texture of the listed size, named after its path, so scene maps can be built without files.</summary>
    public Texture LoadTexture(string path)
    {
        var size = ReadImageSize(path);
        if (!_textures.TryGetValue(path, out var texture))
        {
            texture = _textures[path] = Texture.Solid(path, size.Width, size.Height, Microsoft.Xna.Framework.Color.White);
        }
        return texture;
    }

    private readonly Dictionary<string, Texture> _textures = new();
}
